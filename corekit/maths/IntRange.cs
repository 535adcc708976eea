using Grove.Engine.Services;

namespace Corekit.Maths;

[Serializable]
public sealed class IntRange : BaseRange<int>
{
    /// <summary>Interpolates exactly and truncates toward zero, so (1, 4) at 0.5 gives 2 and (−3, 0) gives −1.</summary>
    public override int Get(float time) => RangeMath.Lerp(min, max, time);

    /// <summary>A uniform draw from <see cref="BaseRange{T}.min"/> included to <see cref="BaseRange{T}.max"/> excluded; min itself when they are equal.</summary>
    public override int Get() => GameRandom.Range(min, max);

    public override int Clamp(int val) => RangeMath.Clamp(val, min, max);

    public override void Clamp(ref int val) => val = RangeMath.Clamp(val, min, max);

    public override bool IsInRangeExclusive(int val) => min < val && val < max;

    public override bool IsInRangeInclusive(int val) => min <= val && val <= max;
}
