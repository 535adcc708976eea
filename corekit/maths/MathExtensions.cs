namespace Corekit.Maths;

/// <summary>Division that answers a fallback instead of failing.</summary>
public static class MathExtensions
{
    /// <summary><paramref name="a"/> / <paramref name="b"/>, or <paramref name="defaultValue"/> when <paramref name="b"/> is zero of either sign.</summary>
    public static float SafeDivide(float a, float b, float defaultValue) => b == 0f ? defaultValue : a / b;

    /// <summary>
    /// The quotient truncated toward zero, or <paramref name="defaultValue"/> when it does not exist: a zero
    /// divisor, or <see cref="int.MinValue"/> / −1, whose quotient does not fit an int and would otherwise throw.
    /// </summary>
    public static int SafeDivide(int a, int b, int defaultValue)
    {
        if (b == 0) return defaultValue;
        if (b == -1 && a == int.MinValue) return defaultValue;
        return a / b;
    }
}
