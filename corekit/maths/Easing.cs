/*
 * Turns a progress p into an eased value, with one function per curve and a switch that picks it
 * by EaseType. The by-reference Interpolate first advances and clamps a progress that the caller
 * owns, then uses the same switch; the class itself keeps no state. Apart from rounding and the
 * exponential end guards, an EaseOut is its EaseIn mirrored, 1 - In(1 - p), and an EaseInOut runs
 * the EaseIn at half size up to 0.5 and then the EaseOut at half size. The curve functions do not
 * clamp p, so direct callers must keep it in [0, 1].
 */
namespace Corekit.Maths;

/// <summary>
/// The classic Penner easing curves over a normalised progress p (0 at the start, 1 at the end), all in
/// single precision. The back curves overshoot through a sine term and take no overshoot parameter.
/// </summary>
public static class Easing
{
    public const float PI = MathF.PI;
    public const float HALF_PI = MathF.PI / 2f;

    // Bounce parabolas: the single-precision values of 4/11 and 8/11 and of the fractions that make
    // the curve touch 1 at 4/11, 8/11, 0.9 and 1.
    private const float BounceFirstEnd = 4f / 11f;
    private const float BounceSecondEnd = 8f / 11f;
    private const float BounceThirdEnd = 0.9f;

    /// <summary>
    /// A new member also needs an arm in Interpolate, or it silently runs as Linear. The explicit
    /// numbers keep the existing values stable when members are added or reordered.
    /// </summary>
    public enum EaseType
    {
        Linear = 0,
        QuadraticEaseIn = 1,
        QuadraticEaseOut = 2,
        QuadraticEaseInOut = 3,
        CubicEaseIn = 4,
        CubicEaseOut = 5,
        CubicEaseInOut = 6,
        QuarticEaseIn = 7,
        QuarticEaseOut = 8,
        QuarticEaseInOut = 9,
        QuinticEaseIn = 10,
        QuinticEaseOut = 11,
        QuinticEaseInOut = 12,
        SineEaseIn = 13,
        SineEaseOut = 14,
        SineEaseInOut = 15,
        CircularEaseIn = 16,
        CircularEaseOut = 17,
        CircularEaseInOut = 18,
        ExponentialEaseIn = 19,
        ExponentialEaseOut = 20,
        ExponentialEaseInOut = 21,
        ElasticEaseIn = 22,
        ElasticEaseOut = 23,
        ElasticEaseInOut = 24,
        BackEaseIn = 25,
        BackEaseOut = 26,
        BackEaseInOut = 27,
        BounceEaseIn = 28,
        BounceEaseOut = 29,
        BounceEaseInOut = 30,
    }

    /// <summary>The curve's value at <paramref name="p"/>; an unknown curve value behaves as <see cref="EaseType.Linear"/>.</summary>
    public static float Interpolate(float p, EaseType ease) => ease switch
    {
        EaseType.QuadraticEaseIn => QuadraticEaseIn(p),
        EaseType.QuadraticEaseOut => QuadraticEaseOut(p),
        EaseType.QuadraticEaseInOut => QuadraticEaseInOut(p),
        EaseType.CubicEaseIn => CubicEaseIn(p),
        EaseType.CubicEaseOut => CubicEaseOut(p),
        EaseType.CubicEaseInOut => CubicEaseInOut(p),
        EaseType.QuarticEaseIn => QuarticEaseIn(p),
        EaseType.QuarticEaseOut => QuarticEaseOut(p),
        EaseType.QuarticEaseInOut => QuarticEaseInOut(p),
        EaseType.QuinticEaseIn => QuinticEaseIn(p),
        EaseType.QuinticEaseOut => QuinticEaseOut(p),
        EaseType.QuinticEaseInOut => QuinticEaseInOut(p),
        EaseType.SineEaseIn => SineEaseIn(p),
        EaseType.SineEaseOut => SineEaseOut(p),
        EaseType.SineEaseInOut => SineEaseInOut(p),
        EaseType.CircularEaseIn => CircularEaseIn(p),
        EaseType.CircularEaseOut => CircularEaseOut(p),
        EaseType.CircularEaseInOut => CircularEaseInOut(p),
        EaseType.ExponentialEaseIn => ExponentialEaseIn(p),
        EaseType.ExponentialEaseOut => ExponentialEaseOut(p),
        EaseType.ExponentialEaseInOut => ExponentialEaseInOut(p),
        EaseType.ElasticEaseIn => ElasticEaseIn(p),
        EaseType.ElasticEaseOut => ElasticEaseOut(p),
        EaseType.ElasticEaseInOut => ElasticEaseInOut(p),
        EaseType.BackEaseIn => BackEaseIn(p),
        EaseType.BackEaseOut => BackEaseOut(p),
        EaseType.BackEaseInOut => BackEaseInOut(p),
        EaseType.BounceEaseIn => BounceEaseIn(p),
        EaseType.BounceEaseOut => BounceEaseOut(p),
        EaseType.BounceEaseInOut => BounceEaseInOut(p),
        _ => Linear(p),
    };

    /// <summary>
    /// Moves the caller's normalised progress <paramref name="currentTime"/> by
    /// <paramref name="deltaTime"/>/<paramref name="duration"/> (backwards when <paramref name="reverse"/>),
    /// keeps it in [0, 1] and returns the curve's value there. A step that is not a number (a zero step on a
    /// zero duration) leaves the progress where it is rather than turning it into NaN for good.
    /// </summary>
    public static float Interpolate(ref float currentTime, float duration, float deltaTime, bool reverse, EaseType easeType)
    {
        // With a duration of 2 and a deltaTime of 0.5 the step is 0.25. A zero duration with a
        // positive deltaTime gives an infinite step, which the clamp turns into a jump to the end,
        // or to the start in reverse.
        var step = deltaTime / duration * (reverse ? -1f : 1f);
        if (float.IsNaN(step)) step = 0f;
        currentTime = FloatMath.Clamp01(currentTime + step);
        // Reverse changes only the direction of travel, so going back retraces the same values.
        // The result itself is not clamped, and the back and elastic curves leave [0, 1].
        return Interpolate(currentTime, easeType);
    }

    public static float Linear(float p) => p;

    public static float QuadraticEaseIn(float p) => p * p;

    public static float QuadraticEaseOut(float p) => -(p - 2f) * p;

    public static float QuadraticEaseInOut(float p) =>
        p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f;

    public static float CubicEaseIn(float p) => p * p * p;

    public static float CubicEaseOut(float p)
    {
        // f runs from -1 to 0, so its cube is negative and the 1 added lifts the curve to end at
        // 1: p = 0.5 gives -0.125 + 1 = 0.875.
        var f = p - 1f;
        return f * f * f + 1f;
    }

    public static float CubicEaseInOut(float p)
    {
        if (p < 0.5f) return 4f * p * p * p;
        // f runs from -1 at p = 0.5 to 0 at p = 1, so this half starts at 0.5, where 4p³ stops,
        // and ends at 1.
        var f = (2f * p) - 2f;
        return 0.5f * f * f * f + 1f;
    }

    public static float QuarticEaseIn(float p) => p * p * p * p;

    public static float QuarticEaseOut(float p)
    {
        var f = p - 1f;
        // The last factor is 1 - p, which is -f, so the product is -f⁴. An even power loses the
        // sign of f, and this factor restores the minus that the cubic and quintic forms get from
        // f itself.
        return f * f * f * (1f - p) + 1f;
    }

    public static float QuarticEaseInOut(float p)
    {
        if (p < 0.5f) return 8f * p * p * p * p;
        var f = p - 1f;
        // Here f is p - 1 rather than 2p - 2, hence the factor 8 (0.5 × 2⁴); at p = 0.5 it gives
        // -8/16 + 1 = 0.5.
        return -8f * f * f * f * f + 1f;
    }

    public static float QuinticEaseIn(float p) => p * p * p * p * p;

    public static float QuinticEaseOut(float p)
    {
        var f = p - 1f;
        return f * f * f * f * f + 1f;
    }

    public static float QuinticEaseInOut(float p)
    {
        if (p < 0.5f) return 16f * p * p * p * p * p;
        var f = (2f * p) - 2f;
        return 0.5f * f * f * f * f * f + 1f;
    }

    public static float SineEaseIn(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;

    public static float SineEaseOut(float p) => MathF.Sin(p * HALF_PI);

    public static float SineEaseInOut(float p) => 0.5f * (1f - MathF.Cos(p * PI));

    /// <summary>
    /// Beyond p = 1 the root's argument turns negative and the result is NaN, so an unclamped p
    /// does more harm here than in the polynomial curves.
    /// </summary>
    public static float CircularEaseIn(float p) => 1f - MathF.Sqrt(1f - (p * p));

    public static float CircularEaseOut(float p) => MathF.Sqrt((2f - p) * p);

    /// <summary>
    /// Both halves meet at 0.5: the first root reaches 0 as p nears 0.5, and the second is 0 there
    /// through its factor 2p - 1.
    /// </summary>
    public static float CircularEaseInOut(float p) =>
        p < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(1f - (4f * (p * p))))
            : 0.5f * (MathF.Sqrt(-((2f * p) - 3f) * ((2f * p) - 1f)) + 1f);

    // Only this curve compares exactly with 0: its power term is 2^-10, not 0, at p = 0.
    public static float ExponentialEaseIn(float p) => p == 0f ? p : MathF.Pow(2f, 10f * (p - 1f));

    /// <summary>
    /// Without the guard the curve would end at 1 - 2^-10, about 0.999, and never quite arrive. The
    /// start needs none, as 1 - 2^0 is exactly 0.
    /// </summary>
    public static float ExponentialEaseOut(float p) => FloatMath.Approximately(p, 1f) ? p : 1f - MathF.Pow(2f, -10f * p);

    public static float ExponentialEaseInOut(float p)
    {
        // Both ends need the guard, since the formulas miss 0 and 1 there by 0.5 × 2^-10, about
        // 0.0005.
        if (FloatMath.Approximately(p, 0f) || FloatMath.Approximately(p, 1f)) return p;
        return p < 0.5f
            ? 0.5f * MathF.Pow(2f, (20f * p) - 10f)
            : -0.5f * MathF.Pow(2f, 10f - (20f * p)) + 1f;
    }

    /// <summary>
    /// The sine makes 3.25 turns, so it stands at its peak of 1 when p = 1, while the power grows
    /// from about 0.001 to 1. Changing the 13 can therefore move the end point as well as the
    /// number of swings.
    /// </summary>
    public static float ElasticEaseIn(float p) => MathF.Sin(13f * HALF_PI * p) * MathF.Pow(2f, 10f * (p - 1f));

    public static float ElasticEaseOut(float p) => MathF.Sin(-13f * HALF_PI * (p + 1f)) * MathF.Pow(2f, -10f * p) + 1f;

    public static float ElasticEaseInOut(float p) =>
        p < 0.5f
            ? 0.5f * MathF.Sin(13f * HALF_PI * (2f * p)) * MathF.Pow(2f, 10f * ((2f * p) - 1f))
            : 0.5f * (MathF.Sin(-13f * HALF_PI * ((2f * p) - 1f + 1f)) * MathF.Pow(2f, -10f * ((2f * p) - 1f)) + 2f);

    /// <summary>
    /// Dips below 0 before it rises: p = 0.5 gives 0.125 - 0.5 = -0.375. Code that uses the value
    /// as an index or a fraction must allow for this.
    /// </summary>
    public static float BackEaseIn(float p) => p * p * p - p * MathF.Sin(p * PI);

    public static float BackEaseOut(float p)
    {
        // f counts down from 1 to 0, which mirrors BackEaseIn: p = 0.5 gives 1 + 0.375 = 1.375,
        // above the target.
        var f = 1f - p;
        return 1f - (f * f * f - f * MathF.Sin(f * PI));
    }

    public static float BackEaseInOut(float p)
    {
        if (p < 0.5f)
        {
            var f = 2f * p;
            return 0.5f * (f * f * f - f * MathF.Sin(f * PI));
        }
        // g equals 2 - 2p and falls from 1 to 0 over the second half. The overshoot is half that
        // of the single curves: p = 0.25 gives -0.1875 and p = 0.75 gives 1.1875.
        var g = 1f - ((2f * p) - 1f);
        return 0.5f * (1f - (g * g * g - g * MathF.Sin(g * PI))) + 0.5f;
    }

    public static float BounceEaseIn(float p) => 1f - BounceEaseOut(1f - p);

    public static float BounceEaseOut(float p)
    {
        // The tests must stay in rising order, as each relies on the ones before it having failed.
        // This first parabola climbs from 0 to 1; the later ones start and end at 1 and dip less
        // each time, to 0.7 at p = 6/11, about 0.91 near 0.81, and 0.973 at 0.95.
        if (p < BounceFirstEnd) return 121f * p * p / 16f;
        if (p < BounceSecondEnd) return (363f / 40f * p * p) - (99f / 10f * p) + (17f / 5f);
        if (p < BounceThirdEnd) return (4356f / 361f * p * p) - (35442f / 1805f * p) + (16061f / 1805f);
        return (54f / 5f * p * p) - (513f / 25f * p) + (268f / 25f);
    }

    /// <summary>
    /// Each half rescales p to a full 0 to 1 run of BounceEaseOut, mirrored in the first.
    /// BounceEaseOut(0.5) is 0.71875, so p = 0.25 gives about 0.141 and p = 0.75 about 0.859, which
    /// add up to 1.
    /// </summary>
    public static float BounceEaseInOut(float p) =>
        p < 0.5f
            ? 0.5f * (1f - BounceEaseOut(1f - (2f * p)))
            : 0.5f * BounceEaseOut((2f * p) - 1f) + 0.5f;
}
