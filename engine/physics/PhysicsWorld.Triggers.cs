namespace Grove.Engine.Physics;

using Grove.Engine.Scene;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

/// <summary>
/// Trigger enters. Jitter2 reports no contacts between kinematic and static bodies, so after each step the
/// world asks the broad phase itself and compares the pairs found with the last step's. Among colliders in
/// Jitter2's world (static ones and those of dynamic bodies) it queries the world tree from every trigger,
/// or from every collider on a dynamic body when those are fewer; static triggers far from every body skip
/// their query. Kinematic bodies keep their colliders in trees of their own (see
/// <see cref="BodyColliderTree"/>), which are searched from the world's colliders near each body. Each
/// candidate is tested with Jitter2's overlap test. A pair counts when one side is a trigger, the two layers
/// interact, at least one side is on a rigid body and the two are not on the same body.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerEnter> enters = [];
    private HashSet<ulong> currentPairs = [];
    private HashSet<ulong> previousPairs = [];

    /// <summary>Sends the enters found in the last step: to each collider's object, and to its body's object when that is another.</summary>
    public void DispatchTriggers()
    {
        if (enters.Count == 0) return;
        var scene = context.Scenes.Active;
        try
        {
            for (var i = 0; i < enters.Count; i++)
            {
                var e = enters[i];
                Deliver(scene, e.A, e.BodyOfA, e.B);
                Deliver(scene, e.B, e.BodyOfB, e.A);
            }
        }
        finally
        {
            enters.Clear();
        }
    }

    private static void Deliver(Scene scene, Collider self, SceneObject? bodyObject, Collider other)
    {
        var own = self.SceneObject;
        scene.SendTriggerEnter(own, other);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) scene.SendTriggerEnter(bodyObject, other);
    }

    private void DetectTriggerEnters()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        UpdateBodyBounds();
        if (triggers.Count > 0 && bodyColliderCount > 0)
        {
            if (triggers.Count <= bodyColliderCount) QueryFromTriggers();
            else QueryFromBodyColliders();
        }
        QueryKinematicBodies();
    }

    private void QueryFromTriggers()
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (!trigger.Collider.IsActiveAndEnabled) continue;
            var box = trigger.Shape.WorldBoundingBox;
            if (trigger.Body is null && !NearAnyBody(box)) continue;
            QueryPairs(trigger, box);
        }
    }

    private void QueryFromBodyColliders()
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            if (bodies[b].AppliedKinematic) continue; // their colliders are in their own trees
            var list = bodies[b].Colliders;
            for (var i = 0; i < list.Count; i++)
            {
                var proxy = list[i];
                if (proxy.Collider.IsActiveAndEnabled) QueryPairs(proxy, proxy.Shape.WorldBoundingBox);
            }
        }
    }

    private void QueryPairs(ColliderProxy self, JBoundingBox box)
    {
        candidates.Clear();
        var sink = new CandidateSink(candidates);
        world.DynamicTree.Query(ref sink, box);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is ColliderShape shape) TryPair(self, shape.Proxy, box);
        }
        candidates.Clear();
    }

    /// <summary>A pair of two colliders in Jitter2's world, whose shapes' bounds are world boxes.</summary>
    private void TryPair(ColliderProxy a, ColliderProxy b, in JBoundingBox boxA)
    {
        if (!PairCounts(a, b, out var key) || JBoundingBox.Disjoint(boxA, b.Shape.WorldBoundingBox)) return;
        RecordIfOverlapping(a, b, key);
    }

    /// <summary>Whether the two may form a pair that has not been found yet this step (everything but the overlap).</summary>
    private bool PairCounts(ColliderProxy a, ColliderProxy b, out ulong key)
    {
        key = 0;
        if (ReferenceEquals(a, b)) return false;
        if (a.Body is null ? b.Body is null : ReferenceEquals(a.Body, b.Body)) return false; // no rigid body, or the same one
        var ca = a.Collider;
        var cb = b.Collider;
        if (!ca.IsTrigger && !cb.IsTrigger) return false;
        if (!cb.IsActiveAndEnabled) return false;
        if (!context.Layers.Interact(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        key = PairKey(ca.PhysicsId, cb.PhysicsId);
        return !currentPairs.Contains(key); // else found from the other side already
    }

    private void RecordIfOverlapping(ColliderProxy a, ColliderProxy b, ulong key)
    {
        if (!Overlaps(a, b)) return;
        currentPairs.Add(key);
        if (!previousPairs.Contains(key))
            enters.Add(new TriggerEnter(a.Collider, b.Collider, a.Body?.Rigidbody.SceneObject, b.Body?.Rigidbody.SceneObject));
    }

    /// <summary>Jitter2's exact test, with each shape at its Jitter2 body's pose (a kinematic body's colliders take its pose too).</summary>
    private static bool Overlaps(ColliderProxy a, ColliderProxy b)
    {
        var shapeA = a.Shape;
        var shapeB = b.Shape;
        var bodyA = a.JitterBody;
        var bodyB = b.JitterBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }

    private static ulong PairKey(int a, int b)
    {
        var (low, high) = a < b ? (a, b) : (b, a);
        return ((ulong)(uint)low << 32) | (uint)high;
    }

    private bool NearAnyBody(in JBoundingBox box)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.AppliedKinematic && body.HasBounds && !JBoundingBox.Disjoint(box, body.Bounds)) return true;
        }
        return false;
    }

    /// <summary>
    /// Each body's union of shape bounds; only dynamic bodies that moved or changed need it again. A kinematic
    /// body's comes from its tree's root, carried into the world at the body's pose.
    /// </summary>
    private void UpdateBodyBounds()
    {
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (body.AppliedKinematic)
            {
                body.HasBounds = false;
                if (body.Tree is { } tree && tree.TryGetBounds(out var local))
                {
                    var jitterBody = body.JitterBody;
                    body.Bounds = FrameBoxes.ToWorld(local, jitterBody.Orientation, jitterBody.Position);
                    body.HasBounds = true;
                }
                continue;
            }
            var list = body.Colliders;
            if (list.Count == 0)
            {
                body.HasBounds = false;
                continue;
            }
            if (!body.BoundsDirty && !body.JitterBody.IsActive) continue;
            var union = list[0].Shape.WorldBoundingBox;
            for (var i = 1; i < list.Count; i++)
            {
                JBoundingBox.CreateMerged(union, list[i].Shape.WorldBoundingBox, out var merged);
                union = merged;
            }
            body.Bounds = union;
            body.HasBounds = true;
            body.BoundsDirty = false;
        }
    }

    private readonly record struct TriggerEnter(Collider A, Collider B, SceneObject? BodyOfA, SceneObject? BodyOfB);

    /// <summary>Collects tree candidates into a reused list; a struct sink, so a query allocates nothing.</summary>
    private readonly struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
