/*
 * Checks which values a range accepts through its exclusive and inclusive tests. The exclusive
 * form rejects a value equal to either bound and the inclusive form accepts it; a vector passes
 * when each of its axes does.
 */
using System.Numerics;
using Corekit.Maths;

namespace Grove.Corekit.Tests.Maths;

public sealed class RangeContainmentTests
{
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, true, true)]
    [InlineData(6, false, true)]
    [InlineData(1, false, false)]
    [InlineData(7, false, false)]
    public void IntAndFloatRanges_TreatBoundsAlike(int value, bool exclusive, bool inclusive)
    {
        // Both types get the same bounds and the int value converts to float for the second pair,
        // so one row settles four answers.
        var ints = new IntRange { min = 2, max = 6 };
        var floats = new FloatRange { min = 2f, max = 6f };

        Assert.Equal(exclusive, ints.IsInRangeExclusive(value));
        Assert.Equal(inclusive, ints.IsInRangeInclusive(value));
        Assert.Equal(exclusive, floats.IsInRangeExclusive(value));
        Assert.Equal(inclusive, floats.IsInRangeInclusive(value));
    }

    /// <summary>
    /// In the first row x is inside but y equals max, which is enough to fail the exclusive test.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, false, true)]
    [InlineData(0.5f, 2f, false, false)]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(0f, 0f, false, true)]
    public void Vector2Range_RequiresEveryAxisInside(float x, float y, bool exclusive, bool inclusive)
    {
        var range = new Vector2Range { min = Vector2.Zero, max = Vector2.One };

        Assert.Equal(exclusive, range.IsInRangeExclusive(new Vector2(x, y)));
        Assert.Equal(inclusive, range.IsInRangeInclusive(new Vector2(x, y)));
    }

    [Fact]
    public void Vector3Range_FailsWhenOnlyZIsOutside()
    {
        var range = new Vector3Range { min = Vector3.Zero, max = Vector3.One };

        Assert.False(range.IsInRangeInclusive(new Vector3(0.5f, 0.5f, 1.5f)));
        Assert.True(range.IsInRangeExclusive(new Vector3(0.5f, 0.5f, 0.5f)));
    }

    /// <summary>
    /// No number is both at least 5 and at most 3. The rows 3 and 5 would pass the inclusive test
    /// if the bounds were swapped into order.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(8f)]
    public void RangeTests_AreFalseForEveryValue_WhenBoundsAreReversed(float value)
    {
        var range = new FloatRange { min = 5f, max = 3f };

        Assert.False(range.IsInRangeExclusive(value));
        Assert.False(range.IsInRangeInclusive(value));
    }
}
