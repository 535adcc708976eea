using BenchmarkDotNet.Attributes;
using Grove.Engine.Hosting;
using Grove.Game.Flow;

namespace Grove.Bench;

/// <summary>
/// One level's scene reload as the game does it between levels: the old scene unloads, the level scene
/// is built anew from the (already parsed) content, and its first frame wakes it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases the host.")]
public class LevelLoadBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
        host.Frame();
    }

    [Benchmark]
    public void LoadLevel()
    {
        host.Context.Scenes.LoadNow(0);
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
