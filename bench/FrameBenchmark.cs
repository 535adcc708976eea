using System.Collections;
using BenchmarkDotNet.Attributes;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Routines;
using Grove.Engine.Scene;

namespace Grove.Bench;

/// <summary>
/// One frame of a busy scene: 2,000 behaviours with FixedUpdate and Update and 200 running routines
/// (a third each waiting for the physics step, the next frame, and seconds). Frames are 0.02 s, so
/// every frame runs exactly one physics step. Measured in steady state: starts are done and the
/// engine's lists have reached their size before the first measured frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases the host.")]
public class FrameBenchmark
{
    public const int Behaviours = 2_000;
    public const int Routines = 200;
    private const int BehavioursPerObject = 10;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost() { FrameTime = 0.02 };
        host.Load(BuildScene);
        host.Frames(120);
        CheckEverythingRuns(host.Scene);
    }

    /// <summary>Fails the run rather than measure a scene in which the work silently stopped.</summary>
    private static void CheckEverythingRuns(Scene scene)
    {
        var workers = scene.FindAll<Worker>();
        var runners = scene.FindAll<RoutineRunner>();
        var running = 0;
        foreach (var r in runners) running += r.RunningRoutineCount;
        if (workers.Count != Behaviours || running != Routines || workers[^1].travelled <= 0f || runners[^1].resumes < 2)
            throw new InvalidOperationException($"Expected {Behaviours} working behaviours and {Routines} routines; found {workers.Count} and {running}.");
    }

    private static void BuildScene(Scene scene)
    {
        for (var i = 0; i < Behaviours / BehavioursPerObject; i++)
        {
            var obj = scene.CreateObject($"Worker{i}");
            for (var k = 0; k < BehavioursPerObject; k++) obj.AddComponent<Worker>();
        }
        var runners = scene.CreateObject("Runners");
        for (var i = 0; i < Routines; i++) runners.AddComponent<RoutineRunner>().kind = i % 3;
    }

    [Benchmark]
    public void Frame() => host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
    }
}

/// <summary>Trivial per-step and per-frame work, so the benchmark measures the engine's dispatch.</summary>
public sealed class Worker : Behaviour
{
    public float travelled;
    public float elapsed;

    protected override void FixedUpdate() => travelled += 2f * Time.deltaTime;
    protected override void Update() => elapsed += Time.deltaTime;
}

/// <summary>Keeps one routine going from Start: waiting for the physics step (0), the next frame (1) or 0.1 s (2).</summary>
public sealed class RoutineRunner : Behaviour
{
    public int kind;
    public int resumes;

    protected override void Start() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        // A seconds wait may be kept and yielded again, so the loop makes none per resume.
        var wait = kind switch
        {
            0 => Wait.ForPhysicsStep,
            1 => Wait.ForFrame,
            _ => Wait.ForSeconds(0.1f),
        };
        while (true)
        {
            resumes++;
            yield return wait;
        }
    }
}
