namespace Grove.Engine.Physics;

using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

/// <summary>
/// The colliders of one kinematic body, in a Jitter2 dynamic tree of their own in the body's frame. In
/// Jitter2's world tree every shape of a moving body is re-fitted, and often re-inserted, on every step;
/// here the body moving costs nothing, and a leaf changes only when its collider moves relative to the body
/// (a branch grows, is cut, re-parented or rescaled). Leaves are stored with a margin, so a collider that
/// grows a little each step is re-inserted only now and then.
/// </summary>
internal sealed class BodyColliderTree
{
    /// <summary>How far (m) a collider may grow or move within the body before its leaf is re-inserted.</summary>
    public const float Margin = 0.1f;

    // The tree is only queried, never stepped, so it keeps no candidate pairs.
    private readonly DynamicTree tree = new(static (_, _) => false);

    /// <summary>Its trigger colliders: the only ones that can pair with a solid collider near the body.</summary>
    public List<ColliderProxy> Triggers { get; } = [];

    /// <summary>
    /// The layers of its colliders (a bit per layer), so that ray casts for other layers skip the body. Set
    /// afresh each step from the colliders' layers, and widened by every collider added in between.
    /// </summary>
    public int Layers { get; set; }

    /// <summary>How many colliders the tree holds now (for tests).</summary>
    public int LeafCount => tree.Proxies.Count;

    public void Add(ColliderProxy proxy)
    {
        var leaf = proxy.SpareLeaf ?? new BodyTreeLeaf(proxy);
        proxy.SpareLeaf = null;
        proxy.Leaf = leaf;
        Insert(leaf);
        Layers |= 1 << proxy.Collider.SceneObject.Layer;
    }

    public void Remove(ColliderProxy proxy)
    {
        if (proxy.Leaf is not { } leaf) return;
        if (leaf.Inserted) tree.RemoveProxy(leaf);
        leaf.Inserted = false;
        proxy.Leaf = null;
    }

    /// <summary>Re-inserts the collider's leaf when its shape has left the box the tree holds for it.</summary>
    public void Refresh(ColliderProxy proxy)
    {
        if (proxy.Leaf is not { } leaf || (leaf.Inserted && FrameBoxes.Encloses(leaf.WorldBoundingBox, leaf.ShapeBox))) return;
        if (leaf.Inserted) tree.RemoveProxy(leaf);
        Insert(leaf);
    }

    /// <summary>
    /// Takes every leaf out and forgets the layers, so a later body can use the tree: a Jitter2 tree's arrays
    /// are large (about 240 KB), and a scene load would otherwise make them again for each kinematic body.
    /// </summary>
    public void Clear()
    {
        var leaves = tree.Proxies;
        while (leaves.Count > 0)
        {
            var proxy = leaves[leaves.Count - 1];
            tree.RemoveProxy(proxy);
            if (proxy is BodyTreeLeaf leaf) leaf.Inserted = false;
        }
        Triggers.Clear();
        Layers = 0;
    }

    /// <summary>Room for re-inserting leaves without the tree's list of free nodes growing (while a scene loads).</summary>
    public void ReserveNodes() => JitterReserve.Nodes(tree);

    /// <summary>The box around every leaf, in the body's frame; false when the tree is empty.</summary>
    public bool TryGetBounds(out JBoundingBox bounds)
    {
        var root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            bounds = default;
            return false;
        }
        bounds = tree.Nodes[root].ExpandedBox.AsJBoundingBox();
        return true;
    }

    /// <summary>Leaves whose stored box meets <paramref name="box"/> (in the body's frame).</summary>
    public void Query<T>(ref T sink, in JBoundingBox box) where T : ISink<IDynamicTreeProxy> => tree.Query(ref sink, box);

    /// <summary>A ray cast in the body's frame; <paramref name="maxLambda"/> may be infinite.</summary>
    public bool RayCast(JVector origin, JVector direction, float maxLambda, DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxLambda)
            ? tree.RayCast(origin, direction, pre, post, out proxy, out normal, out lambda)
            : tree.RayCast(origin, direction, maxLambda, pre, post, out proxy, out normal, out lambda);

    private void Insert(BodyTreeLeaf leaf)
    {
        leaf.WorldBoundingBox = FrameBoxes.Grown(leaf.ShapeBox, Margin);
        tree.AddProxy(leaf, active: false);
        leaf.Inserted = true;
    }
}
