/*
 * Treats min and max as opposite corners of a rectangle and handles x and y independently, with
 * RangeMath doing the interpolation, limiting and tests and GameRandom the draws.
 */
using System.Numerics;
using Grove.Engine.Services;

namespace Corekit.Maths;

/// <summary>A range per axis: each component behaves as its own <see cref="FloatRange"/>.</summary>
[Serializable]
public sealed class Vector2Range : BaseRange<Vector2>
{
    /// <summary>
    /// One time drives both axes, so results lie on the line between the corners: (0, 10) to (4,
    /// 20) at 0.25 gives (1, 12.5).
    /// </summary>
    public override Vector2 Get(float time) =>
        new(RangeMath.Lerp(min.X, max.X, time), RangeMath.Lerp(min.Y, max.Y, time));

    /// <summary>One draw per component, x first.</summary>
    public override Vector2 Get()
    {
        var x = GameRandom.Range(min.X, max.X);
        var y = GameRandom.Range(min.Y, max.Y);
        return new Vector2(x, y);
    }

    public override Vector2 Clamp(Vector2 val) =>
        new(RangeMath.Clamp(val.X, min.X, max.X), RangeMath.Clamp(val.Y, min.Y, max.Y));

    public override void Clamp(ref Vector2 val) => val = Clamp(val);

    /// <summary>
    /// A point on an edge fails, and so does every point when either axis has equal bounds.
    /// </summary>
    public override bool IsInRangeExclusive(Vector2 val) =>
        RangeMath.InsideExclusive(val.X, min.X, max.X) && RangeMath.InsideExclusive(val.Y, min.Y, max.Y);

    public override bool IsInRangeInclusive(Vector2 val) =>
        RangeMath.InsideInclusive(val.X, min.X, max.X) && RangeMath.InsideInclusive(val.Y, min.Y, max.Y);
}
