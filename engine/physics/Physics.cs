/*
 * Gives static access to the physics world of the current engine context, looking it up on each
 * use and keeping no state here. Settings and the body stock reach it through Install, ray casts
 * through Existing. The ray cast overloads all end in the one that takes a Ray and an out hit.
 */
namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Core;

/// <summary>Ray casts and settings of the current game's physics world.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// All 32 bits are set, so unlike the default mask this one includes layer 2.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up on each access, so a setting written under one context goes to the world Install
    /// returns for that context.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Install(EngineContext.Current);

    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Rigid bodies made ahead while a level loads, for objects that become bodies during play.</summary>
    public static BodyStock BodyStock => World.BodyStock;

    public static bool queriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Without an existing world the cast is a miss with a default hit, and Install is not
        // called.
        if (PhysicsWorld.Existing(EngineContext.Current) is { } world) return world.Raycast(ray, out hit, maxDistance, layerMask, queryTriggerInteraction);
        hit = default;
        return false;
    }

    /// <summary>
    /// Gives the same answer as the overload above for equal arguments; the hit is still produced,
    /// then discarded.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggerInteraction);
}
