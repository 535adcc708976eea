/*
 * Checks that SafeDivide returns the fallback for a zero divisor, and in the int form also when
 * the quotient does not fit.
 */
using Corekit.Maths;

namespace Grove.Corekit.Tests.Maths;

public sealed class SafeDivideTests
{
    [Theory]
    [InlineData(1f, 0f, 7f, 7f)]
    [InlineData(3f, 2f, 7f, 1.5f)]
    [InlineData(-3f, 4f, 0f, -0.75f)]
    public void SafeDivide_Float_ReturnsDefault_OnlyForZeroDivisor(float a, float b, float fallback, float expected)
    {
        Assert.Equal(expected, MathExtensions.SafeDivide(a, b, fallback));
    }

    /// <summary>
    /// Negative zero compares equal to zero, whereas dividing 1 by it would give negative infinity.
    /// </summary>
    [Fact]
    public void SafeDivide_Float_ReturnsDefault_ForNegativeZeroDivisor()
    {
        Assert.Equal(7f, MathExtensions.SafeDivide(1f, -0f, 7f));
    }

    /// <summary>
    /// 7 / -2 is -3.5 and gives -3, not -4. int.MinValue divided by 1 fits and must not fall back.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 7, 7)]
    [InlineData(7, -2, 0, -3)]
    [InlineData(-7, 2, 0, -3)]
    [InlineData(9, 3, 0, 3)]
    [InlineData(int.MinValue, 1, 0, int.MinValue)]
    public void SafeDivide_Int_TruncatesTowardZero(int a, int b, int fallback, int expected)
    {
        Assert.Equal(expected, MathExtensions.SafeDivide(a, b, fallback));
    }

    [Fact]
    public void SafeDivide_Int_ReturnsDefault_WhenQuotientOverflows()
    {
        // int.MinValue / -1 has no int result and would throw.
        Assert.Equal(42, MathExtensions.SafeDivide(int.MinValue, -1, 42));
    }
}
