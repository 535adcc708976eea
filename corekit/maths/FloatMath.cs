namespace Corekit.Maths;

/// <summary>Single-precision comparisons and limits shared by the easing and range types.</summary>
public static class FloatMath
{
    /// <summary>
    /// True when <paramref name="a"/> and <paramref name="b"/> differ by less than a millionth of the larger
    /// magnitude, or by less than eight of the smallest positive float when both are near zero.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Limits to [0, 1]: below 0 gives 0, above 1 gives 1, anything else (NaN included) is returned as is.</summary>
    public static float Clamp01(float value)
    {
        if (value < 0f) return 0f;
        if (value > 1f) return 1f;
        return value;
    }
}
