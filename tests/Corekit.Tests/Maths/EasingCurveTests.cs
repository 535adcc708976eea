using static Corekit.Maths.Easing;

namespace Grove.Corekit.Tests.Maths;

/// <summary>The single-precision curves against an independent double-precision evaluation of the same formulas.</summary>
public sealed class EasingCurveTests
{
    // Single-precision rounding of the largest terms: the bounce parabolas cancel terms near 15 (about 1e-6
    // each), and the elastic sines magnify the rounding of π/2 thirteen times.
    private const double Tolerance = 4e-6;

    private static readonly float[] Progress = [0f, 0.25f, 0.5f, 0.75f, 1f];

    public static TheoryData<EaseType, float> AllCurvesAtQuarterSteps()
    {
        var data = new TheoryData<EaseType, float>();
        foreach (var type in Enum.GetValues<EaseType>())
        {
            foreach (var p in Progress) data.Add(type, p);
        }
        return data;
    }

    public static TheoryData<EaseType> AllCurves() => new(Enum.GetValues<EaseType>());

    [Theory]
    [MemberData(nameof(AllCurvesAtQuarterSteps))]
    public void Interpolate_MatchesDoublePrecisionFormula_AtQuarterSteps(EaseType type, float p)
    {
        var expected = DoubleEasing.Evaluate(type, p);

        var actual = Interpolate(p, type);

        Assert.True(Math.Abs(actual - expected) <= Tolerance, $"{type}({p}) = {actual:R}, expected {expected:R}");
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Interpolate_StartsAtZero_AndEndsAtOne_ForEveryCurve(EaseType type)
    {
        Assert.Equal(0f, Interpolate(0f, type), 1e-6f);
        Assert.Equal(1f, Interpolate(1f, type), 1e-6f);
    }

    [Fact]
    public void Curves_ThatNeedNoRounding_HitEndPointsExactly()
    {
        // The power-of-two curves guard their ends so the 2^-10 tail never shows.
        Assert.Equal(0f, ExponentialEaseIn(0f));
        Assert.Equal(1f, ExponentialEaseOut(1f));
        Assert.Equal(0f, ExponentialEaseInOut(0f));
        Assert.Equal(1f, ExponentialEaseInOut(1f));
        Assert.Equal(1f, QuarticEaseOut(1f));
        Assert.Equal(0f, QuarticEaseOut(0f));
        Assert.Equal(1f, BounceEaseOut(1f));
    }

    [Fact]
    public void Constants_AreSinglePrecisionPi()
    {
        Assert.Equal(3.14159274f, PI);
        Assert.Equal(1.57079637f, HALF_PI);
        Assert.Equal(20.420353f, 13f * HALF_PI);
    }
}
