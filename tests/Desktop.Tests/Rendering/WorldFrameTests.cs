using System.Numerics;
using Grove.Desktop.Motion;
using Grove.Desktop.Rendering;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>
/// The world's CPU walk: a scene's meshes, its templates' too, are made when it begins, and those of
/// content a later scene no longer has leave; an instance of a shared form is drawn at its own size.
/// </summary>
public sealed class WorldFrameTests : IDisposable
{
    private static readonly MeshDescriptor Saw = new() { Shape = MeshShape.Disc, Radius = 1.2f, Teeth = 14, Sides = 24 };

    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;
    private readonly CountingUploader uploader = new();
    private readonly GpuMeshCache meshes;
    private readonly WorldFrame frame;

    public WorldFrameTests()
    {
        host = new HeadlessHost(folder.Path);
        meshes = new GpuMeshCache(uploader);
        frame = new WorldFrame(new PoseHistory(), meshes, new OneTexture());
    }

    public void Dispose()
    {
        meshes.Dispose();
        host.Dispose();
        folder.Dispose();
    }

    private static SceneObject Drawn(SceneObject obj, MeshDescriptor mesh)
    {
        obj.AddComponent<MeshFilter>().mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    private static void WithCamera(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    private void Draw() => frame.Build(host.Scene, 0f, 540, 960);

    [Fact]
    public void SceneBegins_WithEveryMeshItsContentCanDraw_SoItsFramesMakeNone()
    {
        host.Load(s =>
        {
            WithCamera(s);
            Drawn(s.CreateObject("Post"), MeshDescriptor.Box(0.2f, 1f, 0.2f));
            Drawn(s.CreateObject("Off"), MeshDescriptor.Cone(0.2f, 0.1f, 1f)).GetComponent<MeshRenderer>()!.Enabled = false;
            Drawn(s.CreateTemplate("SawPiece"), Saw);
        });

        Draw();
        var made = uploader.Uploads;
        // The saw comes in from its template, the cone is switched on, the box is copied at another size.
        Objects.Copy(host.Scene.FindTemplate("SawPiece")!);
        host.Scene.FindByPath("/Off")!.GetComponent<MeshRenderer>()!.Enabled = true;
        Drawn(host.Scene.CreateObject("Wall"), MeshDescriptor.Box(8f, 3f, 0.1f));
        host.Frame();
        Draw();

        // The quads of shadows and particles, box, cone and saw, the cone's coarse stand-in.
        Assert.Equal(6, made);
        Assert.Equal(made, uploader.Uploads);
        Assert.Equal(4, frame.Renderers);
    }

    [Fact]
    public void MeshesOfContentTheNextScenesLack_LeaveAfterTwoScenes()
    {
        host.Load(s =>
        {
            WithCamera(s);
            Drawn(s.CreateTemplate("SawPiece"), Saw);
            Drawn(s.CreateObject("Post"), MeshDescriptor.Box(0.2f, 1f, 0.2f));
        });
        Draw();
        var withSaw = meshes.Count;

        for (var scene = 0; scene < 3; scene++)
        {
            host.Load(s =>
            {
                WithCamera(s);
                Drawn(s.CreateObject("Post"), MeshDescriptor.Box(0.3f, 2f, 0.3f));
            });
            Draw();
        }

        Assert.Equal(withSaw - 1, meshes.Count);
        Assert.Equal(1, uploader.Unloads);
    }

    [Theory]
    [InlineData(2f, 3f, 4f)]
    [InlineData(0.14f, 0.7f, 0.08f)]
    public void SharedForm_IsDrawnAtTheRenderersOwnSize(float x, float y, float z)
    {
        var at = new Vector3(1f, 2f, 3f);
        host.Load(s =>
        {
            WithCamera(s);
            var box = Drawn(s.CreateObject("Box"), MeshDescriptor.Box(x, y, z));
            box.Transform.Position = at;
        });

        Draw();

        var batch = Assert.Single(frame.Batches, b => b.Count > 0);
        Assert.Equal(MeshDescriptor.Box(1f, 1f, 1f), meshes.DescriptorOf(batch.Mesh));
        var world = InstancePacking.Unpack(frame.Instances[batch.Start]);
        // The unit box's corner lands on the sized box's corner.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), world);
        Assert.True(Vector3.Distance(at + new Vector3(x, y, z) / 2f, corner) < 1e-4f, $"corner at {corner}");
    }

    private sealed class OneTexture : ITextureSource
    {
        public Texture2D Get(string? name) => new() { Id = 1 };
    }
}
