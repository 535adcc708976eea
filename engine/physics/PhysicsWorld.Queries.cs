using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Grove.Engine;

/// <summary>Ray casts through Jitter2's dynamic tree.</summary>
public sealed partial class PhysicsWorld
{
    // Cached once: a delegate made per call would allocate. The filter reads the current cast's settings.
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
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
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(ray.GetPoint(lambda), normal.ToNumerics(), lambda, shape.Proxy.Collider);
        return true;
    }

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var collider = shape.Proxy.Collider;
        return collider.IsActiveAndEnabled
            && (rayLayerMask & (1 << collider.SceneObject.Layer)) != 0
            && (rayHitsTriggers || !collider.IsTrigger);
    }

    // Jitter2 reports a ray that starts inside a shape as a hit at distance 0 with no normal; skip those.
    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
