namespace Grove.Engine.Physics;

using Jitter2.Collision;
using Jitter2.LinearMath;

/// <summary>
/// Trigger pairs of kinematic bodies, whose colliders are in trees of their own in the body's frame. One
/// query of the world tree with the body's whole bounds finds the world's colliders near it; each is
/// carried into the body's frame and meets the body's tree (all of it when it is a trigger, else only the
/// body's triggers, the only colliders that can pair with it). Two kinematic bodies whose bounds meet
/// search one tree from the other's colliders. The exact overlap test runs on world poses as for any pair.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> leafCandidates = [];

    private void QueryKinematicBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.AppliedKinematic || !body.HasBounds) continue;
            QueryWorldAround(body);
            for (var j = i + 1; j < bodies.Count; j++)
            {
                var other = bodies[j];
                if (other.AppliedKinematic && other.HasBounds && !JBoundingBox.Disjoint(body.Bounds, other.Bounds)) QueryBetween(body, other);
            }
        }
    }

    /// <summary>Pairs of the body's colliders with colliders in Jitter2's world.</summary>
    private void QueryWorldAround(BodyProxy body)
    {
        var tree = body.Tree!;
        var orientation = body.JitterBody.Orientation;
        var position = body.JitterBody.Position;
        candidates.Clear();
        var sink = new CandidateSink(candidates);
        world.DynamicTree.Query(ref sink, body.Bounds);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape) continue;
            var other = shape.Proxy;
            var collider = other.Collider;
            var isTrigger = collider.IsTrigger;
            if ((!isTrigger && tree.Triggers.Count == 0) || !collider.IsActiveAndEnabled) continue;
            var local = FrameBoxes.ToLocal(shape.WorldBoundingBox, orientation, position);
            if (isTrigger) PairWithLeaves(other, local, tree);
            else PairWithTriggers(other, local, tree);
        }
        candidates.Clear();
    }

    /// <summary>Pairs of the colliders of two kinematic bodies: the smaller one's colliders search the other's tree.</summary>
    private void QueryBetween(BodyProxy first, BodyProxy second)
    {
        var (small, large) = first.Colliders.Count <= second.Colliders.Count ? (first, second) : (second, first);
        var largeTree = large.Tree!;
        var smallHasTriggers = small.Tree!.Triggers.Count > 0;
        if (!smallHasTriggers && largeTree.Triggers.Count == 0) return;
        var smallBody = small.JitterBody;
        var largeBody = large.JitterBody;
        var list = small.Colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var proxy = list[i];
            var collider = proxy.Collider;
            if ((!collider.IsTrigger && largeTree.Triggers.Count == 0) || !collider.IsActiveAndEnabled) continue;
            var inWorld = FrameBoxes.ToWorld(proxy.Shape.WorldBoundingBox, smallBody.Orientation, smallBody.Position);
            var local = FrameBoxes.ToLocal(inWorld, largeBody.Orientation, largeBody.Position);
            if (collider.IsTrigger) PairWithLeaves(proxy, local, largeTree);
            else PairWithTriggers(proxy, local, largeTree);
        }
    }

    /// <summary>Pairs <paramref name="other"/> (its bounds <paramref name="local"/> in the tree's frame) with every leaf it meets.</summary>
    private void PairWithLeaves(ColliderProxy other, in JBoundingBox local, BodyColliderTree tree)
    {
        leafCandidates.Clear();
        var sink = new CandidateSink(leafCandidates);
        tree.Query(ref sink, local);
        for (var i = 0; i < leafCandidates.Count; i++)
        {
            if (leafCandidates[i] is BodyTreeLeaf leaf) PairWithTreeCollider(other, local, leaf.Proxy);
        }
        leafCandidates.Clear();
    }

    /// <summary>Pairs a solid <paramref name="other"/> with the tree's triggers.</summary>
    private void PairWithTriggers(ColliderProxy other, in JBoundingBox local, BodyColliderTree tree)
    {
        var list = tree.Triggers;
        for (var i = 0; i < list.Count; i++) PairWithTreeCollider(other, local, list[i]);
    }

    private void PairWithTreeCollider(ColliderProxy other, in JBoundingBox otherLocal, ColliderProxy own)
    {
        if (!own.Collider.IsActiveAndEnabled || JBoundingBox.Disjoint(otherLocal, own.Shape.WorldBoundingBox)) return;
        if (PairCounts(other, own, out var key)) RecordIfOverlapping(other, own, key);
    }
}
