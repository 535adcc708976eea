using BenchmarkDotNet.Attributes;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Game.Flow;

namespace Grove.Bench;

/// <summary>
/// One copy of the game's own branch templates (as a growth step makes them) into the scene, destroyed at
/// the end of the frame so the tree does not grow across iterations. Reports time and bytes per copy.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases the host.")]
public class CopyBenchmark
{
    private HeadlessHost host = null!;
    private SceneObject template = null!;
    private Transform parent = null!;

    [Params("Limb1", "Twig1")]
    public string Template { get; set; } = "Limb1";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var loader = GameContent.CreateLoader();
        host.Load(loader.SceneBuilder(GameContent.SceneFile));
        host.Frames(2);
        template = host.Scene.FindTemplate(Template) ?? throw new InvalidOperationException($"No template {Template}.");
        parent = host.Scene.CreateObject("CopyParent").Transform;
    }

    [Benchmark]
    public SceneObject CopyUnderParent()
    {
        host.Context.MakeCurrent();
        var copy = Objects.Copy(template, parent);
        Objects.Destroy(copy);
        return copy;
    }

    [IterationCleanup]
    public void ApplyDestroys() => host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
    }
}
