namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Jitter2.Collision;
using Jitter2;

/// <summary>
/// The physics of one game, on a Jitter2 world. Colliders and rigid bodies register themselves when they
/// are enabled; the world is installed into their context on first use, so any host (headless or desktop)
/// gets it without a setup call. Each fixed step it syncs what changed (new, removed and moved colliders,
/// driven kinematic bodies, forces), steps Jitter2 single-threaded, writes dynamic poses back to their
/// transforms and collects the trigger pairs that began. The colliders of kinematic bodies stay out of
/// Jitter2's world, in a tree per body in the body's frame (<see cref="BodyColliderTree"/>), so that moving a
/// body with thousands of them costs one version check per collider. A scene load starts a fresh Jitter2 world.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsModule, IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly EngineContext context;
    private readonly CollisionFilter collisionFilter;
    private World world;
    private PairTable pairTable;
    private readonly Stack<BodyColliderTree> spareTrees = new();
    private Vector3 gravity = DefaultGravity;
    private bool disposed;

    private PhysicsWorld(EngineContext context)
    {
        this.context = context;
        collisionFilter = new CollisionFilter(context.Layers);
        world = CreateJitterWorld();
        pairTable = new PairTable(world.DynamicTree);
        BodyStock = new BodyStock(this);
        rayPreFilter = AcceptsRayCandidate;
        bodyTreeRayPreFilter = AcceptsBodyTreeRayCandidate;
        rayPostFilter = AcceptsRayHit;
        context.Scenes.SceneUnloading += OnSceneUnloading;
        context.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Installs a physics world into <paramref name="context"/>, or returns the one already there.</summary>
    public static PhysicsWorld Install(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        switch (context.Physics)
        {
            case PhysicsWorld existing:
                return existing;
            case null:
                var created = new PhysicsWorld(context);
                context.Physics = created;
                return created;
            default:
                throw new InvalidOperationException($"The context already has another physics module ({context.Physics.GetType().Name}).");
        }
    }

    /// <summary>The physics world of a context, or null when none has been installed.</summary>
    public static PhysicsWorld? Existing(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Physics as PhysicsWorld;
    }

    /// <summary>The world for a component of a scene object, installed when missing; null for templates.</summary>
    internal static PhysicsWorld? ForScene(SceneObject obj) => obj.Scene is { } scene ? Install(scene.Context) : null;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world.Gravity = value.ToJitter();
        }
    }

    /// <summary>Rigid bodies made ahead for objects that become bodies during play.</summary>
    public BodyStock BodyStock { get; }

    /// <summary>Registered Jitter2 bodies of rigid bodies, and registered colliders (for diagnostics and tests).</summary>
    public int BodyCount => bodies.Count;

    public int ColliderCount
    {
        get
        {
            var n = staticColliders.Count;
            foreach (var b in bodies) n += b.Colliders.Count;
            return n;
        }
    }

    /// <summary>The Jitter2 world, for benchmarks and tools that compare against raw Jitter2.</summary>
    internal World JitterWorld => world;

    /// <summary>Slots and entries of the broad phase's pair table (for tests).</summary>
    internal (int Slots, int Entries) PairTableInfo => world.DynamicTree.HashSetInfo;

    /// <summary>
    /// While set, the bytes each step allocates on the stepping thread add up in <see cref="StepAllocatedBytes"/>
    /// (for tests of whole runs: the steps of a loaded level allocate nothing).
    /// </summary>
    public bool CountingStepAllocations { get; set; }

    /// <summary>The bytes the steps allocated while <see cref="CountingStepAllocations"/> was set.</summary>
    public long StepAllocatedBytes { get; private set; }

    public void Simulate(float deltaTime)
    {
        if (disposed || !(deltaTime > 0f)) return;
        if (!CountingStepAllocations)
        {
            Step(deltaTime);
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(deltaTime);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Step(float deltaTime)
    {
        SyncStructure();
        SyncStaticColliders();
        SyncBodies(deltaTime);
        // Syncing may find colliders that changed body (re-parented); register those before stepping.
        SyncStructure();
        pairTable.Shrink();
        world.Step(deltaTime, multiThread: false);
        WriteBackDynamicBodies();
        DetectTriggerEnters();
    }

    /// <summary>Forgets every body and collider and starts an empty Jitter2 world (scene loads).</summary>
    public void Reset()
    {
        if (disposed) return;
        Forget();
        world.Clear();
        pairTable.Shrink();
    }

    public void Dispose()
    {
        if (disposed) return;
        Forget();
        disposed = true;
        world.Dispose();
        context.Scenes.SceneUnloading -= OnSceneUnloading;
        context.Scenes.SceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(context.Physics, this)) context.Physics = null;
    }

    private void Forget()
    {
        BodyStock.ForgetParked();
        foreach (var p in staticColliders) p.Collider.Proxy = null;
        foreach (var b in bodies)
        {
            foreach (var p in b.Colliders) p.Collider.Proxy = null;
            b.Rigidbody.Proxy = null;
            if (b.Tree is { } tree)
            {
                b.Tree = null;
                tree.Clear();
                spareTrees.Push(tree);
            }
        }
        foreach (var c in pendingColliders) c.QueuedForSync = false;
        foreach (var b in pendingBodies) b.QueuedForSync = false;
        staticColliders.Clear();
        bodies.Clear();
        triggers.Clear();
        pendingColliders.Clear();
        pendingBodies.Clear();
        currentPairs.Clear();
        previousPairs.Clear();
        enters.Clear();
        bodyColliderCount = 0;
        preparedColliders = 0;
        preparedTriggers = 0;
    }

    private void OnSceneUnloading(Scene scene)
    {
        BodyStock.EndScene();
        Reset();
    }

    /// <summary>An empty tree for a kinematic body's colliders: one a past scene's body left, or a new one.</summary>
    private BodyColliderTree TakeTree() => spareTrees.TryPop(out var tree) ? tree : new BodyColliderTree();

    private World CreateJitterWorld() => new()
    {
        Gravity = gravity.ToJitter(),
        BroadPhaseFilter = collisionFilter,
    };

    /// <summary>Keeps triggers from colliding with anything and applies the layer matrix to contacts.</summary>
    private sealed class CollisionFilter(LayerTable layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Proxy.Collider;
            var cb = b.Proxy.Collider;
            return !ca.IsTrigger && !cb.IsTrigger && layers.Interact(ca.SceneObject.Layer, cb.SceneObject.Layer);
        }
    }
}
