/*
 * Checks the Interpolate overload that keeps no state: the caller owns the progress and passes it
 * by reference. A call moves it by step over duration, backwards when reversing, limits it to 0–1
 * and returns the curve's value at the new progress.
 */
using static Corekit.Maths.Easing;

namespace Grove.Corekit.Tests.Maths;

/// <summary>The by-reference <c>Interpolate</c>, which moves the caller's normalised progress.</summary>
public sealed class EasingStepTests
{
    [Fact]
    public void Interpolate_ClampsAtZero_WhenReversingPastStart()
    {
        var time = 0.1f;

        var value = Interpolate(ref time, 1f, 0.25f, true, EaseType.CubicEaseOut);

        // 0.1 − 0.25 would be −0.15, so the lower limit applies.
        Assert.Equal(0f, time);
        Assert.Equal(CubicEaseOut(0f), value);
    }

    [Fact]
    public void Interpolate_AdvancesByStepOverDuration_AndStopsAtOne()
    {
        var time = 0f;
        var values = new List<float>();
        for (var i = 0; i < 5; i++) values.Add(Interpolate(ref time, 2f, 0.5f, false, EaseType.QuadraticEaseIn));

        // Progress moves by 0.5 / 2 = 0.25 a call and the values are its squares; the fifth call
        // finds it already at 1.
        Assert.Equal([0.0625f, 0.25f, 0.5625f, 1f, 1f], values);
        Assert.Equal(1f, time);
    }

    [Fact]
    public void Interpolate_ReversesFromEnd_TowardsStart()
    {
        var time = 1f;

        var value = Interpolate(ref time, 4f, 1f, true, EaseType.Linear);

        Assert.Equal(0.75f, time);
        Assert.Equal(0.75f, value);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Interpolate_JumpsToTheEnd_WhenDurationIsZero(bool reverse, float end)
    {
        var time = 0.5f;

        // The step becomes infinite, so the direction alone decides which limit is reached.
        Interpolate(ref time, 0f, 0.1f, reverse, EaseType.Linear);

        Assert.Equal(end, time);
    }

    [Fact]
    public void Interpolate_KeepsProgress_WhenZeroStepMeetsZeroDuration()
    {
        // 0 / 0 is NaN; it must not become the caller's progress, or every later step would stay NaN.
        var time = 0.5f;

        var value = Interpolate(ref time, 0f, 0f, false, EaseType.Linear);
        Interpolate(ref time, 1f, 0.25f, false, EaseType.Linear);

        Assert.Equal(0.5f, value);
        // The second call adds 0.25 to the kept 0.5, which shows that progress is still usable.
        Assert.Equal(0.75f, time);
    }
}
