/*
 * Interpolates, clamps and tests floats against the inherited min and max through RangeMath, and
 * draws random ones through GameRandom.
 */
using Grove.Engine.Services;

namespace Corekit.Maths;

[Serializable]
public sealed class FloatRange : BaseRange<float>
{
    public override float Get(float time) => RangeMath.Lerp(min, max, time);

    /// <summary>A uniform draw with both bounds included.</summary>
    public override float Get() => GameRandom.Range(min, max);

    /// <summary>
    /// With reversed bounds such as (5, 1), a value of 3 gives 5, because min is tested first.
    /// </summary>
    public override float Clamp(float val) => RangeMath.Clamp(val, min, max);

    public override void Clamp(ref float val) => val = RangeMath.Clamp(val, min, max);

    public override bool IsInRangeExclusive(float val) => RangeMath.InsideExclusive(val, min, max);

    public override bool IsInRangeInclusive(float val) => RangeMath.InsideInclusive(val, min, max);
}
