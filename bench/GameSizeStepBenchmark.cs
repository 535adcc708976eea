using BenchmarkDotNet.Attributes;
using Grove.Engine.Hosting;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Grove.Bench;

/// <summary>
/// One physics step at the size of the world a level actually holds (counted in headless autoplay): 16
/// static trigger gates and a kinematic runner with a small tree of 20 colliders. Beside it, the bare
/// Jitter2 step of a world with the same bodies, nothing else: at this size that step's fixed costs, not
/// the colliders, are what a frame pays for.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases both worlds.")]
public class GameSizeStepBenchmark
{
    private const int Gates = 16;
    private const int GateEvery = TrackLoad.Triggers / Gates;
    private const int Chains = 4;
    private const int Links = 5;

    private HeadlessHost? host;
    private World? raw;
    private RigidBody? rawRunner;
    private float rawZ;

    [GlobalSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        host = new HeadlessHost() { FrameTime = TrackLoad.StepTime };
        host.Load(Build);
        host.Frames(2 * TrackLoad.StepsPerLap);
        var colliders = PhysicsWorld.Existing(host.Context)?.ColliderCount ?? 0;
        if (colliders != Gates + Chains * Links)
            throw new InvalidOperationException($"Expected {Gates + Chains * Links} colliders in the physics world, found {colliders}.");
    }

    [GlobalSetup(Target = nameof(RawJitter2))]
    public void SetupRaw()
    {
        raw = new World { Gravity = JVector.Zero };
        var size = TrackLoad.TriggerSize;
        for (var i = 0; i < Gates; i++)
        {
            var gate = raw.CreateRigidBody();
            gate.MotionType = MotionType.Static;
            var centre = TrackLoad.TriggerCentre(i * GateEvery);
            gate.Position = new JVector(centre.X, centre.Y, centre.Z);
            gate.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
        }
        rawRunner = raw.CreateRigidBody();
        rawRunner.MotionType = MotionType.Kinematic;
        rawRunner.AffectedByGravity = false;
        for (var i = 0; i < 2 * TrackLoad.StepsPerLap; i++) RawJitter2();
    }

    [Benchmark]
    public void Engine() => host!.Frame();

    [Benchmark(Baseline = true)]
    public void RawJitter2()
    {
        var next = TrackLoad.NextZ(rawZ);
        rawRunner!.Velocity = new JVector(0f, 0f, (next - rawZ) / TrackLoad.StepTime);
        rawZ = next;
        raw!.Step(TrackLoad.StepTime, multiThread: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        raw?.Dispose();
        raw = null;
        host?.Dispose();
        host = null;
    }

    private static void Build(Scene scene) => TrackLoad.BuildScene(scene, Gates, GateEvery, Chains, Links);
}
