/*
 * Checks the Get overload that takes a time and interpolates from min at 0 to max at 1. Times
 * outside that span are held to the nearer bound, int results lose their fraction, and reversed
 * bounds run downward. Two tests use numbers chosen so that plain float arithmetic would miss the
 * bounds.
 */
using System.Numerics;
using Corekit.Maths;

namespace Grove.Corekit.Tests.Maths;

public sealed class RangeInterpolationTests
{
    [Theory]
    [InlineData(1.5f, 4f)]
    [InlineData(1f, 4f)]
    [InlineData(-1f, -2f)]
    [InlineData(0.25f, -0.5f)]
    public void FloatRange_Get_ClampsTimeToTheBounds(float time, float expected)
    {
        var range = new FloatRange { min = -2f, max = 4f };

        Assert.Equal(expected, range.Get(time));
    }

    /// <summary>
    /// From -3 to 0 at 0.5 the exact value is -1.5 and the result -1, where rounding down would
    /// give -2. From 10 to 0 at 0.25 it is 7.5, giving 7.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0.5f, 2)]
    [InlineData(-3, 0, 0.5f, -1)]
    [InlineData(-3, 0, 1.5f, 0)]
    [InlineData(-3, 0, -1f, -3)]
    [InlineData(10, 0, 0.25f, 7)]
    public void IntRange_Get_TruncatesTowardZero(int min, int max, float time, int expected)
    {
        var range = new IntRange { min = min, max = max };

        Assert.Equal(expected, range.Get(time));
    }

    [Fact]
    public void VectorRanges_Get_InterpolateEachAxis_AndClampTime()
    {
        var v2 = new Vector2Range { min = new Vector2(0, 10), max = new Vector2(2, 0) };
        var v3 = new Vector3Range { min = new Vector3(0, 10, -4), max = new Vector3(2, 0, 4) };

        Assert.Equal(new Vector2(0.5f, 7.5f), v2.Get(0.25f));
        Assert.Equal(v2.max, v2.Get(1.5f));
        Assert.Equal(new Vector3(0.5f, 7.5f, -2f), v3.Get(0.25f));
        Assert.Equal(v3.min, v3.Get(-1f));
    }

    [Fact]
    public void FloatRange_Get_RunsDownward_WhenBoundsAreReversed()
    {
        var range = new FloatRange { min = 5f, max = 1f };

        Assert.Equal(4f, range.Get(0.25f));
        Assert.Equal(1f, range.Get(2f));
    }

    /// <summary>
    /// The tiny bound vanishes when the span is rounded to float, so min plus the full span gives 0
    /// in the first row, above max. The second row is reversed, hence Math.Min and Math.Max in the
    /// assert.
    /// </summary>
    [Theory]
    [InlineData(-2.8448048f, -1.0827936e-8f, 1f)]
    [InlineData(-1.0827936e-8f, -2.8448048f, 0.5f)]
    public void FloatRange_Get_StaysWithinTheBounds_WhenTheSpanRounds(float min, float max, float time)
    {
        var range = new FloatRange { min = min, max = max };

        Assert.InRange(range.Get(time), Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>
    /// A float cannot hold 16777217, so float arithmetic would already miss the bound at time 0.
    /// From int.MinValue to int.MaxValue the span itself exceeds the int range.
    /// </summary>
    [Theory]
    [InlineData(16777217, 16777219, 1.5f, 16777219)]
    [InlineData(16777217, 16777219, 0f, 16777217)]
    [InlineData(16777217, 16777219, 0.5f, 16777218)]
    [InlineData(int.MinValue, int.MaxValue, 1f, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue, 0f, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, 1f, int.MinValue)]
    [InlineData(-2147483647, 2147483647, 0.5f, 0)]
    public void IntRange_Get_IsExact_BeyondSinglePrecision(int min, int max, float time, int expected)
    {
        var range = new IntRange { min = min, max = max };

        Assert.Equal(expected, range.Get(time));
    }
}
