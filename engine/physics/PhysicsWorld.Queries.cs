namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

/// <summary>
/// Ray casts through Jitter2's dynamic tree, and through the own tree of each kinematic body with a collider
/// on a layer of the mask (the ray carried into the body's frame); the nearest hit wins.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Cached once: a delegate made per call would allocate. The filter reads the current cast's settings.
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly DynamicTree.RayCastFilterPre bodyTreeRayPreFilter;
    private readonly DynamicTree.RayCastFilterPost rayPostFilter;
    private int rayLayerMask;
    private bool rayHitsTriggers;

    /// <summary>Whether ray casts that do not say otherwise see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// The nearest enabled collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Colliders that contain the ray's origin are not hit. Colliders added or
    /// removed since the last step are seen; moved ones are seen where the last step left them.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction triggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var direction = ray.direction;
        if (disposed || direction == Vector3.Zero || !(maxDistance > 0f) || !IsFinite(ray.origin) || !IsFinite(direction)) return false;
        SyncStructure();

        rayLayerMask = layerMask;
        rayHitsTriggers = triggerInteraction switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        var origin = ray.origin.ToJitter();
        var along = direction.ToJitter();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, along, rayPreFilter, rayPostFilter, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, along, maxDistance, rayPreFilter, rayPostFilter, out proxy, out normal, out lambda);
        var nearest = found && proxy is ColliderShape shape ? shape.Proxy : null;
        if (nearest is null) lambda = maxDistance;
        if (RaycastBodyTrees(origin, along, ref lambda, ref normal) is { } inBody) nearest = inBody;
        if (nearest is null) return false;
        hit = new RaycastHit(ray.GetPoint(lambda), normal.ToNumerics(), lambda, nearest.Collider);
        return true;
    }

    /// <summary>
    /// The nearest collider of a kinematic body nearer than <paramref name="lambda"/> (which may be infinite)
    /// on the ray, with its distance and world normal; null when none is.
    /// </summary>
    private ColliderProxy? RaycastBodyTrees(JVector origin, JVector along, ref float lambda, ref JVector normal)
    {
        ColliderProxy? nearest = null;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.AppliedKinematic || body.Tree is not { } tree || (tree.Layers & rayLayerMask) == 0) continue;
            var orientation = body.JitterBody.Orientation;
            var localOrigin = JVector.ConjugatedTransform(origin - body.JitterBody.Position, orientation);
            var localAlong = JVector.ConjugatedTransform(along, orientation);
            if (!tree.RayCast(localOrigin, localAlong, lambda, bodyTreeRayPreFilter, rayPostFilter, out var leaf, out var localNormal, out var localLambda)
                || leaf is not BodyTreeLeaf hitLeaf || !(localLambda < lambda))
            {
                continue;
            }
            nearest = hitLeaf.Proxy;
            lambda = localLambda;
            normal = JVector.Transform(localNormal, orientation);
        }
        return nearest;
    }

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && AcceptsRayCollider(shape.Proxy.Collider);

    private bool AcceptsBodyTreeRayCandidate(IDynamicTreeProxy proxy) => proxy is BodyTreeLeaf leaf && AcceptsRayCollider(leaf.Proxy.Collider);

    private bool AcceptsRayCollider(Collider collider) =>
        collider.IsActiveAndEnabled
        && (rayLayerMask & (1 << collider.SceneObject.Layer)) != 0
        && (rayHitsTriggers || !collider.IsTrigger);

    // Jitter2 reports a ray that starts inside a shape as a hit at distance 0 with no normal; skip those.
    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
