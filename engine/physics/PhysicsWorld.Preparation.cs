namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Scene;
using Jitter2.Dynamics;

/// <summary>
/// Work moved into a scene's load, so that the run after it registers without allocating. The scene's own
/// colliders and bodies register as the load ends (before its first frame, in the order they were queued).
/// A stocked copy's collider (see <see cref="CopyStock"/>) gets its proxy, shape and tree leaf while it is
/// made, and each kinematic body keeps room for every such collider; its first registration takes them.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Room for trigger pairs alive at once; the sets grow past it if a scene needs more.</summary>
    private const int PairCapacity = 256;

    /// <summary>While the load's colliders register: one without a shape yet waits for the first step instead of being left out.</summary>
    private bool registeringLoad;
    private readonly List<Collider> shapelessAtLoad = [];

    /// <summary>Colliders and triggers prepared since the last load: how many may join a body's lists later.</summary>
    private int preparedColliders;
    private int preparedTriggers;

    /// <summary>Readies <paramref name="collider"/>'s first registration (a stocked copy while the level loads).</summary>
    internal void Prepare(Collider collider)
    {
        if (disposed || collider.Prepared is not null || collider.Proxy is not null) return;
        var scale = collider.Transform.LossyScale;
        if (!collider.TryDescribe(scale, out var shapeDescriptor)) return;
        var proxy = NewProxy(collider, shapeDescriptor, scale);
        proxy.SpareLeaf = new BodyTreeLeaf(proxy);
        collider.Prepared = proxy;
        preparedColliders++;
        if (collider.IsTrigger) preparedTriggers++;
    }

    private ColliderProxy NewProxy(Collider collider, in ShapeDescriptor shapeDescriptor, Vector3 scale)
    {
        var proxy = new ColliderProxy(this, collider, shapeDescriptor) { AppliedScale = scale };
        proxy.Shape = ColliderShape.Create(shapeDescriptor, proxy);
        return proxy;
    }

    /// <summary>
    /// The collider's prepared proxy when it joins a kinematic body's tree, resized for <paramref name="shapeDescriptor"/>;
    /// null otherwise. A tree's shapes are not in Jitter2's world, whose contact pairs are ordered by shape id: a shape
    /// moving into it takes the ids a new one would (see <see cref="TakeFromTree"/>).
    /// </summary>
    private ColliderProxy? TakePrepared(Collider collider, BodyProxy? body, in ShapeDescriptor shapeDescriptor, Vector3 scale)
    {
        var proxy = collider.Prepared;
        if (proxy is null) return null;
        collider.Prepared = null;
        if (!ReferenceEquals(proxy.World, this) || body is not { AppliedKinematic: true }
            || !proxy.Shape.CanResizeTo(proxy.ShapeDescriptor, shapeDescriptor)) return null;
        // Resized whether or not the sizes differ: comparing descriptors would make the equality comparers of
        // their fields, once per process, on the first join.
        proxy.ShapeDescriptor = shapeDescriptor;
        proxy.Shape.Resize(shapeDescriptor);
        proxy.AppliedScale = scale;
        return proxy;
    }

    /// <summary>
    /// Makes the Jitter2 body a stocked rigid body will take: static and without shapes, it takes no part in the
    /// simulation until its registration makes it what the rigid body asks for. Jitter2 offers no way to make a
    /// body outside a world, nor to add one to it later.
    /// </summary>
    internal void Park(BodyProxy proxy)
    {
        if (disposed || proxy.Parked is not null || !ReferenceEquals(proxy.World, this)) return;
        var jitterBody = world.CreateRigidBody();
        jitterBody.MotionType = MotionType.Static;
        JitterReserve.Shapes(jitterBody, BodyStock.CollidersPerBody);
        proxy.Parked = jitterBody;
    }

    /// <summary>The proxy made ahead for a stocked rigid body (see <see cref="BodyStock"/>); null for any other.</summary>
    private BodyProxy? TakeMadeAhead(Rigidbody rb)
    {
        var proxy = rb.Prepared;
        if (proxy is null) return null;
        rb.Prepared = null;
        return ReferenceEquals(proxy.World, this) ? proxy : null;
    }

    /// <summary>
    /// The proxy a collider had in a kinematic body's tree, taken on by the dynamic body it now belongs to (a cut
    /// branch thrown off the runner's tree) and resized for <paramref name="shapeDescriptor"/>; null for any other
    /// move. Its shape takes the ids a new one would take now: Jitter2 orders contact pairs by them.
    /// </summary>
    private static ColliderProxy? TakeFromTree(ColliderProxy? proxy, BodyProxy? body, in ShapeDescriptor shapeDescriptor, Vector3 scale)
    {
        if (proxy is null || body is not { AppliedKinematic: false } || proxy.Shape.RigidBody is not null
            || !proxy.Shape.CanResizeTo(proxy.ShapeDescriptor, shapeDescriptor)) return null;
        proxy.ShapeDescriptor = shapeDescriptor;
        proxy.Shape.Resize(shapeDescriptor);
        proxy.Shape.TakeNewIds();
        proxy.AppliedScale = scale;
        proxy.Body = null;
        proxy.RelativePosition = Vector3.Zero;
        proxy.RelativeRotation = Quaternion.Identity;
        proxy.SyncedVersion = 0;
        proxy.Owner = null;
        proxy.OwnerAnchor = null;
        proxy.OwnerAnchorVersion = 0;
        return proxy;
    }

    /// <summary>
    /// What the first trigger search on this thread makes once: Jitter2's stack for tree queries, and the
    /// comparer the pair sets look keys up with.
    /// </summary>
    private void WarmQueries()
    {
        candidates.Clear();
        var sink = new CandidateSink(candidates);
        world.DynamicTree.Query(ref sink, default);
        candidates.Clear();
        _ = EqualityComparer<ulong>.Default.Equals(0UL, 1UL);
    }

    /// <summary>As a load ends: the scene's colliders and bodies register now, and kinematic bodies make room for the stock's.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (disposed) return;
        registeringLoad = true;
        try
        {
            SyncStructure();
        }
        finally
        {
            registeringLoad = false;
        }
        for (var i = 0; i < shapelessAtLoad.Count; i++) Queue(shapelessAtLoad[i]);
        shapelessAtLoad.Clear();
        // After the scene's own bodies, where bodies made in play come.
        BodyStock.ParkReady();
        bodies.EnsureCapacity(bodies.Count + BodyStock.Count);
        currentPairs.EnsureCapacity(PairCapacity);
        previousPairs.EnsureCapacity(PairCapacity);
        enters.EnsureCapacity(PairCapacity);
        var largestTree = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.AppliedKinematic) continue;
            body.Colliders.EnsureCapacity(body.Colliders.Count + preparedColliders);
            var tree = body.Tree ??= TakeTree();
            tree.Triggers.EnsureCapacity(tree.Triggers.Count + preparedTriggers);
            tree.ReserveNodes();
            largestTree = Math.Max(largestTree, body.Colliders.Capacity);
        }
        // A query finds at most every collider of a tree, or of Jitter2's world; any collider may be queued in one step.
        var inWorld = staticColliders.Count + bodyColliderCount + preparedColliders;
        leafCandidates.EnsureCapacity(largestTree);
        candidates.EnsureCapacity(inWorld);
        pendingColliders.EnsureCapacity(inWorld + largestTree);
        WarmQueries();
        JitterReserve.Islands(world, world.RigidBodies.Count + preparedColliders);
        JitterReserve.Nodes(world.DynamicTree);
        JitterReserve.ThreadValues(world);
        JitterReserve.Comparers();
        preparedColliders = 0;
        preparedTriggers = 0;
    }
}
