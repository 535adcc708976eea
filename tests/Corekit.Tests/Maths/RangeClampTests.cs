/*
 * Checks how a range limits a value to its min and max, axis by axis for vectors. The float and
 * Vector3 tests run both forms, the one that returns a copy and the one that writes through a ref,
 * while int is tested as a copy and Vector2 in place.
 */
using System.Numerics;
using Corekit.Maths;

namespace Grove.Corekit.Tests.Maths;

public sealed class RangeClampTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    public void FloatRange_Clamp_LimitsToBounds_InBothForms(float value, float expected)
    {
        var range = new FloatRange { min = 0f, max = 1f };
        var inPlace = value;

        var copy = range.Clamp(value);
        range.Clamp(ref inPlace);

        Assert.Equal(expected, copy);
        Assert.Equal(expected, inPlace);
    }

    [Fact]
    public void Vector3Range_Clamp_LimitsEachAxis_AndLeavesArgumentOfCopyFormAlone()
    {
        var range = new Vector3Range { min = Vector3.Zero, max = Vector3.One };
        var value = new Vector3(2f, -1f, 0.5f);

        var copy = range.Clamp(value);

        Assert.Equal(new Vector3(1f, 0f, 0.5f), copy);
        // The copy form must leave its argument alone, so this has to run before the ref call
        // below changes the value.
        Assert.Equal(new Vector3(2f, -1f, 0.5f), value);
        range.Clamp(ref value);
        Assert.Equal(new Vector3(1f, 0f, 0.5f), value);
    }

    [Fact]
    public void Vector2Range_Clamp_InPlace_WritesBackEachAxis()
    {
        var range = new Vector2Range { min = new Vector2(-1, -1), max = new Vector2(1, 1) };
        var value = new Vector2(-5f, 0.25f);

        range.Clamp(ref value);

        Assert.Equal(new Vector2(-1f, 0.25f), value);
    }

    /// <summary>
    /// The results fit a comparison with min first: 7 is below 10 and gives 10, while 12 is not,
    /// exceeds 5 and gives 5. Testing max first would turn 7 into 5.
    /// </summary>
    [Theory]
    [InlineData(-4, 10)]
    [InlineData(7, 10)]
    [InlineData(10, 5)]
    [InlineData(12, 5)]
    public void Clamp_WithReversedBounds_GivesMinBelowMin_AndMaxOtherwise(int value, int expected)
    {
        var ints = new IntRange { min = 10, max = 5 };
        var floats = new FloatRange { min = 10f, max = 5f };

        Assert.Equal(expected, ints.Clamp(value));
        Assert.Equal(expected, floats.Clamp(value));
    }
}
