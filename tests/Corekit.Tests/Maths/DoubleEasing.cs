/*
 * Gives the reference values that the single-precision easing curves are compared with. Evaluate
 * picks the formula for an EaseType and leans on Back and Bounce for those two families. Their
 * ease-out or ease-in partners are mirrored as 1 − f(1 − p), and the in-out forms squeeze one half
 * of the curve into each half of the progress range.
 */
using static Corekit.Maths.Easing;

namespace Grove.Corekit.Tests.Maths;

/// <summary>
/// The easing curves evaluated again in double precision with exact constants (π, the bounce fractions),
/// written independently of the library so that its single-precision results can be checked against them.
/// </summary>
internal static class DoubleEasing
{
    private const double HalfPi = Math.PI / 2.0;

    /// <summary>
    /// In-out curves send exactly 0.5 to the second branch; QuadraticEaseInOut gives 0.125 at 0.25
    /// and 0.875 at 0.75. The exponential curves test for 0 and 1 exactly, because the bare formula
    /// would leave 2^-10, about 0.001, at the ends. An EaseType without an arm throws, so a curve
    /// added to the enum fails the comparison tests until its formula is written here too.
    /// </summary>
    public static double Evaluate(EaseType type, double p) => type switch
    {
        EaseType.Linear => p,
        EaseType.QuadraticEaseIn => p * p,
        EaseType.QuadraticEaseOut => -(p - 2) * p,
        EaseType.QuadraticEaseInOut => p < 0.5 ? 2 * p * p : -2 * p * p + 4 * p - 1,
        EaseType.CubicEaseIn => Pow(p, 3),
        EaseType.CubicEaseOut => Pow(p - 1, 3) + 1,
        EaseType.CubicEaseInOut => p < 0.5 ? 4 * Pow(p, 3) : 0.5 * Pow(2 * p - 2, 3) + 1,
        EaseType.QuarticEaseIn => Pow(p, 4),
        EaseType.QuarticEaseOut => Pow(p - 1, 3) * (1 - p) + 1,
        EaseType.QuarticEaseInOut => p < 0.5 ? 8 * Pow(p, 4) : -8 * Pow(p - 1, 4) + 1,
        EaseType.QuinticEaseIn => Pow(p, 5),
        EaseType.QuinticEaseOut => Pow(p - 1, 5) + 1,
        EaseType.QuinticEaseInOut => p < 0.5 ? 16 * Pow(p, 5) : 0.5 * Pow(2 * p - 2, 5) + 1,
        EaseType.SineEaseIn => Math.Sin((p - 1) * HalfPi) + 1,
        EaseType.SineEaseOut => Math.Sin(p * HalfPi),
        EaseType.SineEaseInOut => 0.5 * (1 - Math.Cos(p * Math.PI)),
        EaseType.CircularEaseIn => 1 - Math.Sqrt(1 - p * p),
        EaseType.CircularEaseOut => Math.Sqrt((2 - p) * p),
        EaseType.CircularEaseInOut => p < 0.5
            ? 0.5 * (1 - Math.Sqrt(1 - 4 * p * p))
            : 0.5 * (Math.Sqrt(-(2 * p - 3) * (2 * p - 1)) + 1),
        EaseType.ExponentialEaseIn => p == 0 ? 0 : Pow(2, 10 * (p - 1)),
        EaseType.ExponentialEaseOut => p == 1 ? 1 : 1 - Pow(2, -10 * p),
        EaseType.ExponentialEaseInOut => p == 0 || p == 1 ? p
            : p < 0.5 ? 0.5 * Pow(2, 20 * p - 10) : -0.5 * Pow(2, 10 - 20 * p) + 1,
        EaseType.ElasticEaseIn => Math.Sin(13 * HalfPi * p) * Pow(2, 10 * (p - 1)),
        EaseType.ElasticEaseOut => Math.Sin(-13 * HalfPi * (p + 1)) * Pow(2, -10 * p) + 1,
        EaseType.ElasticEaseInOut => p < 0.5
            ? 0.5 * Math.Sin(13 * HalfPi * 2 * p) * Pow(2, 10 * (2 * p - 1))
            : 0.5 * (Math.Sin(-13 * HalfPi * (2 * p)) * Pow(2, -10 * (2 * p - 1)) + 2),
        EaseType.BackEaseIn => Back(p),
        EaseType.BackEaseOut => 1 - Back(1 - p),
        EaseType.BackEaseInOut => p < 0.5 ? 0.5 * Back(2 * p) : 0.5 * (1 - Back(2 - 2 * p)) + 0.5,
        EaseType.BounceEaseIn => 1 - Bounce(1 - p),
        EaseType.BounceEaseOut => Bounce(p),
        EaseType.BounceEaseInOut => p < 0.5 ? 0.5 * (1 - Bounce(1 - 2 * p)) : 0.5 * Bounce(2 * p - 1) + 0.5,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static double Pow(double x, double y) => Math.Pow(x, y);

    /// <summary>
    /// The sine term pulls the curve below zero before it rises: at 0.5 it is 0.125 − 0.5 = −0.375.
    /// </summary>
    private static double Back(double f) => f * f * f - f * Math.Sin(f * Math.PI);

    /// <summary>
    /// Four parabolas that meet at height 1, at 4/11, 8/11 and 0.9, with the last ending at 1. At
    /// 8/11 the second gives 4.8 − 7.2 + 3.4 = 1.
    /// </summary>
    private static double Bounce(double p)
    {
        if (p < 4.0 / 11) return 121 * p * p / 16;
        // The .0 in each fraction forces double division; 363 / 40 in integers would be 9 and bend
        // the curve.
        if (p < 8.0 / 11) return 363.0 / 40 * p * p - 99.0 / 10 * p + 17.0 / 5;
        if (p < 0.9) return 4356.0 / 361 * p * p - 35442.0 / 1805 * p + 16061.0 / 1805;
        return 54.0 / 5 * p * p - 513.0 / 25 * p + 268.0 / 25;
    }
}
