/*
 * Treats min and max as opposite corners of an axis-aligned box and handles x, y and z
 * independently. RangeMath does the interpolation, limiting and tests, while GameRandom supplies
 * the draws.
 */
using System.Numerics;
using Grove.Engine.Services;

namespace Corekit.Maths;

/// <summary>A range per axis: each component behaves as its own <see cref="FloatRange"/>.</summary>
[Serializable]
public sealed class Vector3Range : BaseRange<Vector3>
{
    public override Vector3 Get(float time) =>
        new(RangeMath.Lerp(min.X, max.X, time), RangeMath.Lerp(min.Y, max.Y, time), RangeMath.Lerp(min.Z, max.Z, time));

    /// <summary>One draw per component, in the order x, y, z.</summary>
    public override Vector3 Get()
    {
        var x = GameRandom.Range(min.X, max.X);
        var y = GameRandom.Range(min.Y, max.Y);
        var z = GameRandom.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// Only the components outside their bounds change: (5, 1, −2) in a box from (0, 0, 0) to (3,
    /// 3, 3) becomes (3, 1, 0). A NaN component passes through, since both comparisons fail.
    /// </summary>
    public override Vector3 Clamp(Vector3 val) =>
        new(RangeMath.Clamp(val.X, min.X, max.X), RangeMath.Clamp(val.Y, min.Y, max.Y), RangeMath.Clamp(val.Z, min.Z, max.Z));

    public override void Clamp(ref Vector3 val) => val = Clamp(val);

    public override bool IsInRangeExclusive(Vector3 val) =>
        RangeMath.InsideExclusive(val.X, min.X, max.X)
        && RangeMath.InsideExclusive(val.Y, min.Y, max.Y)
        && RangeMath.InsideExclusive(val.Z, min.Z, max.Z);

    /// <summary>
    /// A box flattened to min.Z equal to max.Z still accepts points at that z here, whereas the
    /// exclusive test rejects every point.
    /// </summary>
    public override bool IsInRangeInclusive(Vector3 val) =>
        RangeMath.InsideInclusive(val.X, min.X, max.X)
        && RangeMath.InsideInclusive(val.Y, min.Y, max.Y)
        && RangeMath.InsideInclusive(val.Z, min.Z, max.Z);
}
