using Grove.Engine.Core;

namespace Corekit.Maths;

/// <summary>The one-axis rules every range applies per component, so the vector ranges agree with the float range.</summary>
internal static class RangeMath
{
    /// <summary>The point at <paramref name="time"/> (clamped to [0, 1]) from min to max, never outside the bounds.</summary>
    public static float Lerp(float min, float max, float time) =>
        Bounds1D.Between(min + (max - min) * FloatMath.Clamp01(time), min, max);

    /// <summary>
    /// The integer at <paramref name="time"/> from min to max, truncated toward zero. Worked in double,
    /// where every int and their difference are exact, rather than in float, which rounds past 2^24.
    /// </summary>
    public static int Lerp(int min, int max, float time)
    {
        var point = min + ((double)max - min) * FloatMath.Clamp01(time);
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        return (int)Math.Clamp(Math.Truncate(point), low, high);
    }

    // Below min wins over above max, which decides the result when the bounds are reversed.
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public static bool InsideExclusive(float value, float min, float max) => min < value && value < max;

    public static bool InsideInclusive(float value, float min, float max) => min <= value && value <= max;
}
