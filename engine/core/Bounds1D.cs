namespace Grove.Engine.Core;

/// <summary>Holding a value between two bounds given either way round.</summary>
public static class Bounds1D
{
    /// <summary>
    /// <paramref name="value"/> held between <paramref name="a"/> and <paramref name="b"/>, whichever is
    /// larger. A lerp between two floats can round one step past a bound (min + (max - min) * 1 need not
    /// be max); this puts it back.
    /// </summary>
    public static float Between(float value, float a, float b)
    {
        var low = a < b ? a : b;
        var high = a < b ? b : a;
        if (value < low) return low;
        if (value > high) return high;
        return value;
    }
}
