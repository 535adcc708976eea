using Corekit.Maths;
using static Corekit.Maths.Easing;

namespace Grove.Corekit.Tests.Maths;

/// <summary>Which branch a boundary takes, and that the branches meet there.</summary>
public sealed class EasingBranchTests
{
    [Fact]
    public void QuadraticEaseInOut_TakesSecondBranch_AtHalf()
    {
        Assert.Equal(0.5f, QuadraticEaseInOut(0.5f));
        // The first branch's 2p² would be 0.5 too; just above, only the second branch's slope of 2 fits.
        Assert.Equal(0.5f + 2f * 0.001f, QuadraticEaseInOut(0.501f), 1e-5f);
    }

    [Theory]
    [InlineData(4f / 11f)]
    [InlineData(8f / 11f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void BounceEaseOut_TouchesOne_AtEveryBounce(float p)
    {
        Assert.Equal(1f, BounceEaseOut(p), 2e-6f);
    }

    [Fact]
    public void BounceEaseOut_TakesLaterParabola_AtItsLowerBound()
    {
        // In single precision the neighbouring parabolas round differently at the bounds: at 4/11 the first
        // gives 1 and the second 1.0000002; at 0.9 the third gives 0.99999905 and the last 1.
        Assert.Equal(1.0000002f, BounceEaseOut(4f / 11f));
        Assert.Equal(1f, BounceEaseOut(0.9f));
    }

    public static TheoryData<string, float> Boundaries() => new()
    {
        { nameof(QuadraticEaseInOut), 0.5f },
        { nameof(CubicEaseInOut), 0.5f },
        { nameof(QuarticEaseInOut), 0.5f },
        { nameof(QuinticEaseInOut), 0.5f },
        { nameof(CircularEaseInOut), 0.5f },
        { nameof(ExponentialEaseInOut), 0.5f },
        { nameof(ElasticEaseInOut), 0.5f },
        { nameof(BackEaseInOut), 0.5f },
        { nameof(BounceEaseInOut), 0.5f },
        { nameof(BounceEaseOut), 4f / 11f },
        { nameof(BounceEaseOut), 8f / 11f },
        { nameof(BounceEaseOut), 0.9f },
        { nameof(BounceEaseIn), 1f - 4f / 11f },
        { nameof(BounceEaseIn), 1f - 8f / 11f },
        { nameof(BounceEaseIn), 0.1f },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Curve_IsContinuous_AcrossItsBranchBoundary(string curve, float boundary)
    {
        var f = (Func<float, float>)Delegate.CreateDelegate(typeof(Func<float, float>), typeof(Easing).GetMethod(curve)!);
        const float h = 1e-6f;

        // The steepest case is the circular curve's vertical tangent at 0.5, where a step of h moves it by √h;
        // a branch that does not meet its neighbour is off by far more.
        Assert.Equal(f(boundary), f(boundary - h), 2e-3f);
        Assert.Equal(f(boundary), f(boundary + h), 2e-3f);
    }

    [Theory]
    [InlineData(31)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Interpolate_ReturnsProgressUnchanged_ForUnknownCurve(int value)
    {
        Assert.Equal(0.3f, Interpolate(0.3f, (EaseType)value));
        Assert.Equal(-2f, Interpolate(-2f, (EaseType)value));
    }
}
