namespace Grove.Engine.Physics;

using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

/// <summary>
/// One collider in its kinematic body's own tree. The collider's shape is on no Jitter2 body, so its
/// bounds and ray casts are already in the body's frame; the leaf only adds the margin the tree stores.
/// </summary>
internal sealed class BodyTreeLeaf(ColliderProxy proxy) : IDynamicTreeProxy, IRayCastable
{
    public ColliderProxy Proxy { get; } = proxy;

    /// <summary>Whether the leaf is in the tree now (it leaves it while being re-inserted).</summary>
    public bool Inserted { get; set; }

    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    public int NodePtr { get; set; } = DynamicTree.NullNode;

    public JVector Velocity => JVector.Zero;

    /// <summary>The box the tree holds, in the body's frame: the shape's bounds when inserted, grown by a margin.</summary>
    public JBoundingBox WorldBoundingBox { get; set; }

    /// <summary>The shape's exact bounds in the body's frame.</summary>
    public JBoundingBox ShapeBox => Proxy.Shape.WorldBoundingBox;

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        Proxy.Shape.LocalRayCast(origin, direction, out normal, out lambda);
}
