/*
 * Bends a tween's linear progress into the eased progress that weighs its start against its end.
 * Tween.Advance calls Evaluate, which picks a curve by enum value and falls back to OutQuad for a
 * value it does not list. The quad to quint curves differ only in the power they pass to three
 * shared helpers, and the bounce curves rest on OutBounceD. Nothing here keeps state, so calls may
 * come in any order.
 */
namespace Grove.Engine.Tweens;

/// <summary>
/// Easing curves as pure functions of progress t in [0, 1]: each maps 0 to 0 and 1 to 1 exactly (back
/// and elastic curves leave [0, 1] in between). The sums run in double so that the end points come out
/// exact in float.
/// </summary>
public static class EaseFunctions
{
    private const double HalfPi = Math.PI / 2;
    private const double BackOvershoot = 1.70158;
    /// <summary>
    /// InOutBack halves its output, so it needs a larger constant for the same dip: both it and
    /// InBack go down to about -0.1.
    /// </summary>
    private const double BackInOutOvershoot = BackOvershoot * 1.525;
    /// <summary>
    /// Scales t * 10, so one full swing takes 3 / 10 = 0.3 of the progress; the in-out factor
    /// scales t * 20, giving 4.5 / 20 = 0.225.
    /// </summary>
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticInOutPeriod = 2 * Math.PI / 4.5;

    /// <summary>The value of <paramref name="ease"/> at <paramref name="t"/>.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => Linear(t),
        Ease.InSine => InSine(t),
        Ease.OutSine => OutSine(t),
        Ease.InOutSine => InOutSine(t),
        Ease.InQuad => InQuad(t),
        Ease.OutQuad => OutQuad(t),
        Ease.InOutQuad => InOutQuad(t),
        Ease.InCubic => InCubic(t),
        Ease.OutCubic => OutCubic(t),
        Ease.InOutCubic => InOutCubic(t),
        Ease.InQuart => InQuart(t),
        Ease.OutQuart => OutQuart(t),
        Ease.InOutQuart => InOutQuart(t),
        Ease.InQuint => InQuint(t),
        Ease.OutQuint => OutQuint(t),
        Ease.InOutQuint => InOutQuint(t),
        Ease.InExpo => InExpo(t),
        Ease.OutExpo => OutExpo(t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InCirc => InCirc(t),
        Ease.OutCirc => OutCirc(t),
        Ease.InOutCirc => InOutCirc(t),
        Ease.InBack => InBack(t),
        Ease.OutBack => OutBack(t),
        Ease.InOutBack => InOutBack(t),
        Ease.InElastic => InElastic(t),
        Ease.OutElastic => OutElastic(t),
        Ease.InOutElastic => InOutElastic(t),
        Ease.InBounce => InBounce(t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => InOutBounce(t),
        _ => OutQuad(t),
    };

    public static float Linear(float t) => t;

    /// <summary>
    /// Only the top is guarded: the sine formulas already give 0 at 0, but past 1 OutSine and
    /// InOutSine would turn back down.
    /// </summary>
    public static float InSine(float t) => t >= 1f ? 1f : (float)(1 - Math.Cos(t * HalfPi));
    public static float OutSine(float t) => t >= 1f ? 1f : (float)Math.Sin(t * HalfPi);
    public static float InOutSine(float t) => t >= 1f ? 1f : (float)(-(Math.Cos(Math.PI * t) - 1) / 2);

    public static float InQuad(float t) => InPower(t, 2);
    public static float OutQuad(float t) => OutPower(t, 2);
    public static float InOutQuad(float t) => InOutPower(t, 2);
    public static float InCubic(float t) => InPower(t, 3);
    public static float OutCubic(float t) => OutPower(t, 3);
    public static float InOutCubic(float t) => InOutPower(t, 3);
    public static float InQuart(float t) => InPower(t, 4);
    public static float OutQuart(float t) => OutPower(t, 4);
    public static float InOutQuart(float t) => InOutPower(t, 4);
    public static float InQuint(float t) => InPower(t, 5);
    public static float OutQuint(float t) => OutPower(t, 5);
    public static float InOutQuint(float t) => InOutPower(t, 5);

    /// <summary>
    /// The bare power gives 2^-10, about 0.001, at t = 0, and OutExpo would stop that far short of
    /// 1, so the guards set the end points.
    /// </summary>
    public static float InExpo(float t) => t <= 0f ? 0f : t >= 1f ? 1f : (float)Math.Pow(2, 10 * t - 10);
    public static float OutExpo(float t) => t <= 0f ? 0f : t >= 1f ? 1f : (float)(1 - Math.Pow(2, -10 * t));

    public static float InOutExpo(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? (float)(Math.Pow(2, 20 * t - 10) / 2) : (float)((2 - Math.Pow(2, -20 * t + 10)) / 2);
    }

    /// <summary>
    /// Clamping keeps the root's argument from going negative, which would give NaN. For t = 0.6
    /// the result is 1 - sqrt(0.64) = 0.2.
    /// </summary>
    public static float InCirc(float t) => (float)(1 - Math.Sqrt(1 - Clamp01(t) * Clamp01(t)));
    public static float OutCirc(float t) => (float)Math.Sqrt(1 - Math.Pow(Clamp01(t) - 1, 2));

    public static float InOutCirc(float t)
    {
        double x = Clamp01(t);
        return x < 0.5
            ? (float)((1 - Math.Sqrt(1 - Math.Pow(2 * x, 2))) / 2)
            : (float)((Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2);
    }

    public static float InBack(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        double x = t;
        return (float)((BackOvershoot + 1) * x * x * x - BackOvershoot * x * x);
    }

    public static float OutBack(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // x runs from -1 to 0, which makes this 1 - InBack(1 - t), peaking near 1.1 before it
        // settles.
        var x = t - 1.0;
        return (float)(1 + (BackOvershoot + 1) * x * x * x + BackOvershoot * x * x);
    }

    public static float InOutBack(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const double c = BackInOutOvershoot;
        double x = t;
        return x < 0.5
            ? (float)(Math.Pow(2 * x, 2) * ((c + 1) * 2 * x - c) / 2)
            : (float)((Math.Pow(2 * x - 2, 2) * ((c + 1) * (x * 2 - 2) + c) + 2) / 2);
    }

    public static float InElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The phase 10.75 puts the sine at -1 when t = 1, so the growing swings arrive at 1.
        return (float)(-Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * ElasticPeriod));
    }

    public static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return (float)(Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * ElasticPeriod) + 1);
    }

    public static float InOutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // At t = 0.5 the angle is -1.125 * 80 = -90 degrees, so s = -1 and both branches give 0.5.
        var s = Math.Sin((20 * t - 11.125) * ElasticInOutPeriod);
        return t < 0.5f
            ? (float)(-(Math.Pow(2, 20 * t - 10) * s) / 2)
            : (float)(Math.Pow(2, -20 * t + 10) * s / 2 + 1);
    }

    public static float InBounce(float t) => t <= 0f ? 0f : (float)(1 - OutBounceD(1 - (double)t));
    public static float OutBounce(float t) => t >= 1f ? 1f : (float)OutBounceD(t);

    public static float InOutBounce(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        double x = t;
        return x < 0.5 ? (float)((1 - OutBounceD(1 - 2 * x)) / 2) : (float)((1 + OutBounceD(2 * x - 1)) / 2);
    }

    /// <summary>
    /// Four arcs of one parabola, each shifted to its low point and raised so that neighbours meet
    /// at 1. The tests must stay in rising order, as each relies on the earlier ones failing. For x
    /// = 0.5 the second arc applies: x becomes about -0.045 and the result about 0.766.
    /// </summary>
    private static double OutBounceD(double x)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (x < 1 / d) return n * x * x;
        if (x < 2 / d) { x -= 1.5 / d; return n * x * x + 0.75; }
        if (x < 2.5 / d) { x -= 2.25 / d; return n * x * x + 0.9375; }
        x -= 2.625 / d;
        return n * x * x + 0.984375;
    }

    private static float InPower(float t, int power) => (float)Math.Pow(Clamp01(t), power);

    private static float OutPower(float t, int power) => (float)(1 - Math.Pow(1 - Clamp01(t), power));

    /// <summary>
    /// With power 2, x = 0.25 gives 2 * 0.0625 = 0.125 and x = 0.75 gives 1 - 0.25 / 2 = 0.875; the
    /// factor 2^(power - 1) makes the halves meet at 0.5.
    /// </summary>
    private static float InOutPower(float t, int power)
    {
        double x = Clamp01(t);
        return x < 0.5
            ? (float)(Math.Pow(2, power - 1) * Math.Pow(x, power))
            : (float)(1 - Math.Pow(-2 * x + 2, power) / 2);
    }

    /// <summary>
    /// NaN fails both comparisons and comes back unchanged.
    /// </summary>
    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
}
