using BenchmarkDotNet.Attributes;
using Grove.Engine.Hosting;
using Grove.Engine.Physics;

namespace Grove.Bench;

/// <summary>
/// One physics step of the game's shape of load (<see cref="TrackLoad"/>): a tree of 2,000 colliders on a
/// kinematic body running through 200 trigger gates. The engine's step is a whole 0.02 s frame (so exactly
/// one physics step, with the runner's FixedUpdate and the trigger dispatch); beside it, the same work on
/// raw Jitter2 (<see cref="RawJitterTrack"/>), the baseline of the ratio. Both are measured in steady state,
/// after two laps of the track, and setup fails when the two do not find the same trigger enters.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases both worlds.")]
public class PhysicsStepBenchmark
{
    private HeadlessHost? host;
    private RawJitterTrack? raw;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        host = CreateHost();
        var runner = host.Scene.FindFirst<TrackRunner>()!;
        host.Frames(TrackLoad.StepsPerLap);
        var before = runner.enters;
        host.Frames(TrackLoad.StepsPerLap);
        var engineEnters = runner.enters - before;

        using var reference = new RawJitterTrack();
        for (var i = 0; i < 2 * TrackLoad.StepsPerLap; i++) reference.Step();
        var rawBefore = reference.Enters;
        for (var i = 0; i < TrackLoad.StepsPerLap; i++) reference.Step();
        CheckSameWork(engineEnters, reference.Enters - rawBefore);
    }

    [GlobalSetup(Target = nameof(RawJitter2))]
    public void SetupRaw()
    {
        raw = new RawJitterTrack();
        for (var i = 0; i < 2 * TrackLoad.StepsPerLap; i++) raw.Step();
    }

    [Benchmark]
    public void Engine() => host!.Frame();

    [Benchmark(Baseline = true)]
    public void RawJitter2() => raw!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        raw?.Dispose();
        raw = null;
        if (host is null) return;
        host.Dispose();
        host = null;
    }

    private static HeadlessHost CreateHost()
    {
        var created = new HeadlessHost() { FrameTime = TrackLoad.StepTime };
        created.Load(TrackLoad.BuildScene);
        created.Frame();
        var colliders = PhysicsWorld.Existing(created.Context)?.ColliderCount ?? 0;
        if (colliders != TrackLoad.Colliders + TrackLoad.Triggers)
            throw new InvalidOperationException($"Expected {TrackLoad.Colliders + TrackLoad.Triggers} colliders in the physics world, found {colliders}.");
        return created;
    }

    /// <summary>Fails the run rather than compare two loops that do different work.</summary>
    private static void CheckSameWork(long engineEnters, long rawEnters)
    {
        Console.WriteLine($"// Trigger enters per lap of {TrackLoad.StepsPerLap} steps: engine {engineEnters}, raw Jitter2 {rawEnters}");
        if (engineEnters == 0 || Math.Abs(engineEnters - rawEnters) > Math.Max(2, rawEnters / 200))
            throw new InvalidOperationException($"The engine found {engineEnters} trigger enters per lap and raw Jitter2 {rawEnters}; they should do the same work.");
    }
}
