using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove.Engine.Hosting;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Bench;

/// <summary>
/// One physics step of a run against the size of the tree: the runner moves, both season trees (half the
/// branches each) hang under it with their mesh colliders on the runner's kinematic body, and the season
/// switch shows one tree and hides the other on every step. Frames are 0.02 s: one step per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases the host.")]
public class TreeStepBenchmark
{
    private HeadlessHost host = null!;

    [Params(100, 1_000, 5_000)]
    public int Branches { get; set; }

    /// <summary>With the branches' mesh colliders (the game) or without (the engine's own share of the cost).</summary>
    [Params(true, false)]
    public bool Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost() { FrameTime = 0.02 };
        host.Load(scene => TreeScene.Build(scene, Branches, Colliders));
        var player = host.Scene.FindFirst<PlayerController>()!;
        player.StartRun();
        player.GetComponent<CollectObjects>()!.StartRoutine("FruitMeshStateRoutine");
        host.Frames(60);
        var built = player.GetComponentsInChildren<Branch>(includeInactive: true).Count;
        if (built < Branches) throw new InvalidOperationException($"Expected {Branches} branches, built {built}.");
    }

    [Benchmark]
    public void Step() => host.Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
    }
}

/// <summary>A runner carrying two trees of a given size, built directly (no growth) for measuring.</summary>
public static class TreeScene
{
    public static void Build(Scene scene, int branches, bool colliders)
    {
        var managers = scene.CreateObject("Managers");
        managers.AddComponent<LevelManager>();
        var game = managers.AddComponent<GameManager>();
        game.speedForward = 0.13f;
        var player = scene.CreateObject("Player");
        var body = player.AddComponent<Rigidbody>();
        body.isKinematic = true;
        player.AddComponent<BoxCollider>().size = new Vector3(1f, 2.5f, 1f);
        player.AddComponent<PlayerController>();
        player.AddComponent<CollectObjects>();
        var roots = scene.CreateObject("Roots", scene.CreateObject("TreeParent", player.Transform).Transform);
        roots.AddComponent<RootSpawn>();
        for (var r = 0; r < 2; r++)
        {
            var root = scene.CreateObject($"Root{r + 1}", roots.Transform);
            root.AddComponent<RootBranch>();
            root.AddComponent<MeshController>();
            AddBranches(scene, root.Transform, branches / 2, colliders);
        }
    }

    private static void AddBranches(Scene scene, Transform root, int count, bool colliders)
    {
        // A bushy tree: every branch carries up to three children, breadth first.
        var parents = new Queue<Transform>();
        parents.Enqueue(root);
        var mesh = MeshDescriptor.Cone(0.06f, 0.03f, 0.9f);
        for (var i = 0; i < count; i++)
        {
            var parent = parents.Peek();
            if (parent.ChildCount >= 3) { parents.Dequeue(); parent = parents.Peek(); }
            var obj = scene.CreateObject($"B{i}", parent);
            obj.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            obj.Transform.LocalRotation = EulerAngles.ToQuaternion(35f, 120f * parent.ChildCount, 0f);
            obj.Transform.LocalScale = new Vector3(0.85f);
            var branch = obj.AddComponent<Branch>();
            obj.AddComponent<MeshFilter>().mesh = mesh;
            branch.meshRenderer = obj.AddComponent<MeshRenderer>();
            if (colliders) obj.AddComponent<MeshCollider>().convex = true;
            parents.Enqueue(obj.Transform);
        }
    }
}
