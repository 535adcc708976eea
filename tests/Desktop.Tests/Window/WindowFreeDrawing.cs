using Grove.Desktop.Motion;
using Grove.Desktop.Overlay;
using Grove.Desktop.Rendering;
using Grove.Desktop.Tests.Overlay;
using Grove.Desktop.Tests.Rendering;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;
using Mesh = Raylib_cs.Mesh;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// The window's own CPU-side drawing, without a GPU: the world renderer's <see cref="WorldFrame"/> (blended
/// poses, mesh lookups with uploads counted by a fake, batches, particles, the sort) and the interface's
/// <see cref="UiCanvasWalk"/> (graphics, label layouts, backings), each painting into nothing. Lets a test see
/// the window's per-frame allocations and its meshes per level. Like the window, it readies each scene when
/// the scene has loaded.
/// </summary>
internal sealed class WindowFreeDrawing : IDisposable
{
    public const int ScreenWidth = 540;

    private readonly GameLoop loop;
    private readonly PoseHistory poses = new();
    private readonly WorldFrame world;
    private readonly UiCanvasWalk ui = new(new LabelCache(new FixedWidthMeasure()));
    private readonly NoPainter painter = new();
    private readonly Action<Grove.Engine.Scene.Scene> sceneLoaded;
    private object? lastScene;

    public WindowFreeDrawing(GameLoop loop)
    {
        this.loop = loop;
        Uploads = new CountingUploader();
        Meshes = new GpuMeshCache(Uploads);
        world = new WorldFrame(poses, Meshes, new NamedTextures());
        loop.AfterPhysicsStep += poses.CaptureStep;
        // As the window does: a scene's meshes, batches and labels are made when it has loaded.
        sceneLoaded = scene =>
        {
            world.PrepareScene(scene);
            ui.Prepare(scene, loop.Context.Screen.Height);
        };
        loop.Context.Scenes.SceneLoaded += sceneLoaded;
        sceneLoaded(loop.Context.Scenes.Active);
    }

    public CountingUploader Uploads { get; }
    public GpuMeshCache Meshes { get; }

    /// <summary>Scene changes seen so far (each level loads its scene afresh).</summary>
    public int Scenes { get; private set; }

    /// <summary>Instances batched in the last frame.</summary>
    public int Instances
    {
        get
        {
            var total = 0;
            var batches = world.Batches;
            for (var i = 0; i < batches.Count; i++) total += batches[i].Count;
            return total;
        }
    }

    /// <summary>Draws the active scene the way the window would (call after each frame).</summary>
    public void Draw(EngineContext context, int screenHeight)
    {
        DrawWorld(context, screenHeight);
        DrawInterface(context, screenHeight);
    }

    /// <summary>The world renderer's part of <see cref="Draw"/>.</summary>
    public void DrawWorld(EngineContext context, int screenHeight)
    {
        var scene = context.Scenes.Active;
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            Scenes++;
        }
        world.Build(scene, (float)loop.StepFraction, ScreenWidth, screenHeight);
    }

    /// <summary>The interface's part of <see cref="Draw"/>.</summary>
    public void DrawInterface(EngineContext context, int screenHeight) => ui.Draw(context, screenHeight, painter);

    public void Dispose()
    {
        loop.AfterPhysicsStep -= poses.CaptureStep;
        loop.Context.Scenes.SceneLoaded -= sceneLoaded;
        Meshes.Dispose();
    }

    /// <summary>A texture id per name, as the GPU would give, so batches split by texture as in the window.</summary>
    private sealed class NamedTextures : ITextureSource
    {
        private readonly Dictionary<string, Texture2D> byName = new(StringComparer.Ordinal);

        // The window's own textures exist from the start, as they do on the GPU.
        public NamedTextures()
        {
            Get(ProceduralTextures.GrowGradientName);
            Get(TextureLibrary.SoftSpotName);
            Get(TextureLibrary.ParticleDotName);
        }

        public Texture2D Get(string? name)
        {
            if (string.IsNullOrEmpty(name)) return new Texture2D { Id = 1 };
            if (!byName.TryGetValue(name, out var texture))
            {
                texture = new Texture2D { Id = (uint)byName.Count + 2 };
                byName.Add(name, texture);
            }
            return texture;
        }
    }

    private sealed class NoPainter : IUiPainter
    {
        public void Fill(Rect rect, string? texture, RColor tint, float cornerRadius) { }

        public void Text(TextLayout layout, Rect box, TextAlignment alignment) { }
    }
}
