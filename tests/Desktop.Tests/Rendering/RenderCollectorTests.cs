/*
 * Checks what the collector gathers from a scene for drawing: the mesh items, the camera and the
 * light. Scenes are built through a headless host in a temporary folder, with Drawn adding objects
 * that have both a mesh and a renderer. Collect is then called by hand and its Items, Camera and
 * Light are read back. The last theory covers a material's alpha cutoff, which needs no scene.
 */
using Grove.Desktop.Rendering;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Rendering;

public sealed class RenderCollectorTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;

    public RenderCollectorTests() => host = new HeadlessHost(folder.Path);

    /// <summary>
    /// The host goes first because it was created on the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private static SceneObject Drawn(Scene scene, string name, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<MeshFilter>().mesh = MeshDescriptor.Sphere(0.5f);
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    private static string[] Names(RenderCollector collector) => [.. collector.Items.Select(i => i.Transform.Name)];

    [Fact]
    public void Collect_TakesOnlyActiveEnabledRenderers_WithAMesh()
    {
        var scene = host.Load(s =>
        {
            Drawn(s, "Shown");
            Drawn(s, "Off").GetComponent<MeshRenderer>()!.Enabled = false;
            Drawn(s, "Hidden").SetActive(false);
            s.CreateObject("NoMesh").AddComponent<MeshRenderer>();
            var parent = s.CreateObject("InactiveParent");
            Drawn(s, "UnderInactive", parent.Transform);
            // The child stays active itself; it must be left out because its parent is not.
            parent.SetActive(false);
            // The inner call runs first, so Parent exists before Child is attached to it.
            Drawn(s, "Child", Drawn(s, "Parent").Transform);
        });
        var collector = new RenderCollector();

        collector.Collect(scene);

        // The order is compared too, so a parent is expected before its child.
        Assert.Equal(["Shown", "Parent", "Child"], Names(collector));
    }

    [Fact]
    public void Collect_SeesChanges_FromFrameToFrame()
    {
        SceneObject? tree = null;
        var scene = host.Load(s => tree = Drawn(s, "Tree"));
        var collector = new RenderCollector();
        collector.Collect(scene);

        // The same collector is used again, so an item left over from the first pass would show up
        // here.
        tree!.SetActive(false);
        collector.Collect(scene);

        Assert.Empty(collector.Items);
    }

    [Fact]
    public void Collect_PicksTheFirstEnabledCameraAndLight()
    {
        Camera? second = null;
        Light? sun = null;
        var scene = host.Load(s =>
        {
            // A disabled camera comes first, so taking simply the first one found would fail.
            s.CreateObject("Off").AddComponent<Camera>().Enabled = false;
            second = s.CreateObject("Main").AddComponent<Camera>();
            s.CreateObject("Third").AddComponent<Camera>();
            sun = s.CreateObject("Sun").AddComponent<Light>();
        });
        var collector = new RenderCollector();

        collector.Collect(scene);

        Assert.Same(second, collector.Camera);
        Assert.Same(sun, collector.Light);
    }

    /// <summary>
    /// A value set on the material wins for both shaders; without one, "lit" gives 0 and
    /// "lit-cutoff" gives 0.5.
    /// </summary>
    [Theory]
    [InlineData("lit", null, 0f)]
    [InlineData("lit-cutoff", null, 0.5f)]
    [InlineData("lit-cutoff", 0.8f, 0.8f)]
    [InlineData("lit", 1f, 1f)]
    public void CutoffOf_UsesTheMaterialsCutoff_OrTheShadersDefault(string shader, float? cutoff, float expected)
    {
        var material = new Material(shader);
        if (cutoff is { } c) material.SetFloat(Material.CutoffProperty, c);

        Assert.Equal(expected, WorldRenderer.CutoffOf(material));
    }
}
