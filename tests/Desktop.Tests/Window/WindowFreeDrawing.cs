using Grove.Desktop.Motion;
using Grove.Desktop.Overlay;
using Grove.Desktop.Rendering;
using Grove.Desktop.Tests.Overlay;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// What the window does on the CPU each frame, without a GPU: the world renderer's walk, blended poses,
/// mesh lookups (uploads counted by a fake) and batches; the interface's graphics, label layouts and
/// backings. Lets a test see the window's per-frame allocations and its meshes per level.
/// </summary>
internal sealed class WindowFreeDrawing : IDisposable
{
    private readonly GameLoop loop;
    private readonly PoseHistory poses = new();
    private readonly RenderCollector collector = new();
    private readonly BatchSet batches = new();
    private readonly List<Graphic> graphics = [];
    private readonly LabelCache labels = new(new FixedWidthMeasure());
    private readonly TextBackdrop backdrop = new();
    private Scene? lastScene;

    public WindowFreeDrawing(GameLoop loop)
    {
        this.loop = loop;
        Uploads = new CountingUploader();
        Meshes = new GpuMeshCache(Uploads);
        loop.AfterPhysicsStep += poses.CaptureStep;
    }

    public CountingUploader Uploads { get; }
    public GpuMeshCache Meshes { get; }

    /// <summary>Scene changes seen so far (each level loads its scene afresh).</summary>
    public int Scenes { get; private set; }

    /// <summary>Draws the active scene the way the window would (call after each frame).</summary>
    public void Draw(EngineContext context, int screenHeight)
    {
        var scene = context.Scenes.Active;
        poses.BeginFrame();
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            Scenes++;
            if (Meshes.BeginScene([]) > 0) batches.Reset();
        }
        collector.Collect(scene);
        batches.Clear();
        var fraction = (float)loop.StepFraction;
        var items = collector.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var pose = poses.PoseOf(item.Transform, fraction);
            var mesh = Meshes.LowDetail(Meshes.IndexOf(item.Mesh));
            batches.Add(mesh, default(Texture2D), RenderPass.Opaque, WorldRenderer.CutoffOf(item.Material), pose.M43, InstancePacking.Pack(pose, item.Material.Color, 0f));
        }
        batches.SortOpaqueFrontToBack();

        context.MakeCurrent();
        UiTree.CollectGraphics(graphics);
        backdrop.Reset();
        for (var i = 0; i < graphics.Count; i++)
        {
            switch (graphics[i])
            {
                case Image image:
                    backdrop.AddImage(image.ScreenRect, image.color);
                    break;
                case Text label when label.ScaledFontSize >= 1f:
                    var box = label.ScreenRect;
                    labels.LayoutOf(label, label.ScaledFontSize, box.Width);
                    backdrop.BackingFor(box, label.Runs);
                    break;
            }
        }
        graphics.Clear();
    }

    public void Dispose()
    {
        loop.AfterPhysicsStep -= poses.CaptureStep;
        Meshes.Dispose();
    }

    internal sealed class CountingUploader : IMeshUploader
    {
        public int Uploads { get; private set; }
        public int Unloads { get; private set; }

        public Mesh Upload(MeshDescriptor descriptor) => new(++Uploads, 1);

        public void Unload(Mesh mesh) => Unloads++;
    }
}
