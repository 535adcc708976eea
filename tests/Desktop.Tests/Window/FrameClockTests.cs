/*
 * Checks that a frame's length is held between 0 and 0.1 seconds: 2.5 becomes 0.1, and NaN becomes
 * 0.
 */
using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(1.0 / 60.0, 1.0 / 60.0)]
    [InlineData(0.1, 0.1)]
    [InlineData(2.5, 0.1)]
    [InlineData(-0.01, 0.0)]
    [InlineData(double.NaN, 0.0)]
    public void Clamp_KeepsFramesBetweenZeroAndTheLongestFrame(double seconds, double expected)
    {
        Assert.Equal(expected, FrameClock.Clamp(seconds));
    }
}
