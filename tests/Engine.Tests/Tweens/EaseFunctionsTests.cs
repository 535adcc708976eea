/*
 * Checks the easing curves as plain functions of t. Two theories run over every member of the enum
 * and test what all curves share: exact end points and no jumps. The others pin known values for
 * chosen curves and confirm that back and elastic curves leave the range from 0 to 1.
 */
namespace Grove.Engine.Tests.Tweens;

using Grove.Engine.Tweens;

public sealed class EaseFunctionsTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_MapsZeroToZeroAndOneToOne_Exactly(Ease ease)
    {
        // No tolerance here: a formula that ends at 0.9999999 fails.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_IsContinuous_AcrossTheWholeRange(Ease ease)
    {
        // Piecewise curves (in-out, bounce) must join up: no jump bigger than the steepest curve allows.
        var previous = EaseFunctions.Evaluate(ease, 0f);
        for (var i = 1; i <= 1000; i++)
        {
            // With steps of 0.001, the limit of 0.05 allows a slope of up to 50.
            var value = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at t = {i / 1000f}.");
            previous = value;
        }
    }

    /// <summary>
    /// Values follow from the formulas: InOutQuad at 0.25 is 2 · 0.25² = 0.125, OutQuint at 0.5 is
    /// 1 − 0.5⁵ = 0.96875, and InBounce mirrors OutBounce as 1 − 0.765625. OutElastic is sampled
    /// where its sine crosses zero, so it gives 1. Results are compared to five decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]
    public void Evaluate_GivesTheCurvesKnownValue_AtMidPoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void InCurves_DipBelowZero_BeforeRising(Ease ease)
    {
        // Starting at 0 means that only a real dip can lower it.
        var lowest = 0f;
        for (var i = 0; i <= 100; i++) lowest = MathF.Min(lowest, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(lowest < 0f);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OutCurves_OvershootOne_BeforeSettling(Ease ease)
    {
        // Likewise starts at the curve's resting value, so only an overshoot raises it.
        var highest = 1f;
        for (var i = 0; i <= 100; i++) highest = MathF.Max(highest, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(highest > 1f);
    }
}
