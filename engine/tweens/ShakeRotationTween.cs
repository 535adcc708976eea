namespace Grove.Engine.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Services;

/// <summary>
/// Shakes a transform's local rotation: it jolts through a series of offsets (Euler degrees up to
/// <c>strength</c> per axis) and ends exactly on the rotation it started from. <c>vibrato</c> is jolts per
/// second; each jolt points roughly opposite the previous one, turned by up to <c>randomness</c> degrees;
/// with fade-out the jolts shrink towards the end. The jolts are drawn from the effects generator when the
/// tween is made, so a seeded game shakes the same way every run, and a shake turned off in the settings
/// leaves the game's own draws (a branch's points) as they were. A shake made to be held draws nothing when
/// made and fresh jolts each time it is played again, at the moment a shake made then would.
/// </summary>
internal sealed class ShakeRotationTween : Tween
{
    private readonly Transform transform;

    /// <summary>Rest, the jolts, rest again: the offsets the shake passes through at equal steps of progress.</summary>
    private readonly Vector3[] points;

    private readonly Vector3 strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly bool drawsWhenReplayed;

    private Quaternion from;

    public ShakeRotationTween(TweenRunner runner, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool drawsWhenReplayed = false)
        : base(runner, transform, duration)
    {
        this.transform = transform;
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        this.drawsWhenReplayed = drawsWhenReplayed;
        var jolts = Math.Max(1, (int)MathF.Ceiling(Math.Max(0, vibrato) * Duration));
        points = new Vector3[jolts + 2];
        if (!drawsWhenReplayed) DrawJolts();
    }

    private protected override void Replaying()
    {
        if (drawsWhenReplayed) DrawJolts();
    }

    private void DrawJolts()
    {
        var random = Runner.Context.EffectsRandom;
        var jolts = points.Length - 2;
        var direction = RandomUnitVector(random);
        for (var i = 1; i <= jolts; i++)
        {
            if (i > 1) direction = Turned(-direction, random.Range(-randomness, randomness), random);
            var fade = fadeOut ? (float)(jolts - i + 1) / jolts : 1f;
            points[i] = direction * strength * fade;
        }
    }

    private protected override void Begin() => from = transform.LocalRotation;

    private protected override void Apply(float eased)
    {
        var segments = points.Length - 1;
        var s = Math.Clamp(eased, 0f, 1f) * segments;
        var i = Math.Min((int)s, segments - 1);
        var offset = Vector3.Lerp(points[i], points[i + 1], s - i);
        transform.LocalRotation = from * EulerAngles.ToQuaternion(offset);
    }

    private protected override void ApplyExact(bool atEnd) => transform.LocalRotation = from;

    private static Vector3 RandomUnitVector(SharedRandom random)
    {
        var z = random.Range(-1f, 1f);
        var phi = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about a random axis across it.</summary>
    private static Vector3 Turned(Vector3 v, float degrees, SharedRandom random)
    {
        var axis = Vector3.Cross(v, RandomUnitVector(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(v, MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        axis = Vector3.Normalize(axis);
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f)));
    }
}
