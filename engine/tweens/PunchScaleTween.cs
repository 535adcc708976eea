namespace Grove.Engine.Tweens;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>
/// Punches a transform's local scale: it swings out by the punch vector and back, swinging past the start
/// by <c>elasticity</c> of each outward swing, the swings dying away linearly, and ends exactly on the
/// scale it started from. <c>vibrato</c> is swings per second (at least one swing).
/// </summary>
internal sealed class PunchScaleTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 punch;
    private readonly float elasticity;
    private readonly int halfSwings;
    private Vector3 from;

    public PunchScaleTween(TweenRunner runner, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(runner, transform, duration)
    {
        this.transform = transform;
        this.punch = punch;
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        halfSwings = Math.Max(1, (int)MathF.Round(2f * Math.Max(0, vibrato) * Duration));
    }

    private protected override void Begin() => from = transform.LocalScale;

    private protected override void Apply(float eased) => transform.LocalScale = from + punch * Offset(eased);

    private protected override void ApplyExact(bool atEnd) => transform.LocalScale = from;

    /// <summary>The punch's share at progress p: decaying half-sines, the backward ones scaled by elasticity.</summary>
    private float Offset(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        var wave = MathF.Sin(MathF.PI * halfSwings * p);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - p);
    }
}
