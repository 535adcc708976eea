namespace Corekit.Maths;

/// <summary>The one-axis rules every range applies per component, so the vector ranges agree with the float range.</summary>
internal static class RangeMath
{
    public static float Lerp(float min, float max, float time) => min + (max - min) * FloatMath.Clamp01(time);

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
