namespace Grove.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says (true by default).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
