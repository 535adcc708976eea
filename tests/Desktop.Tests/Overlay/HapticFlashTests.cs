/*
 * Triggers HapticFlash with timed pulses and reads the opacity at chosen times. Time comes only
 * from the arguments, so nothing here waits on a clock. The tests cover the fade, the minimum gap
 * between flashes, and the exception that lets a heavy pulse strengthen a running medium one.
 */
using Grove.Desktop.Overlay;
using Grove.Engine.Services.Seams;

namespace Grove.Desktop.Tests.Overlay;

public sealed class HapticFlashTests
{
    private readonly HapticFlash flash = new();

    private static HapticPulse Medium(double t) => new(HapticStrength.Medium, t);
    private static HapticPulse Heavy(double t) => new(HapticStrength.Heavy, t);

    [Fact]
    public void Opacity_PeaksWhenThePulseComes_AndFadesOutWithinTheDuration()
    {
        flash.Trigger(Heavy(10.0));

        // A time before the pulse must show nothing.
        Assert.Equal(0f, flash.Opacity(9.99));
        Assert.Equal(HapticFlash.HeavyPeak, flash.Opacity(10.0), 5);
        var mid = flash.Opacity(10.0 + HapticFlash.Duration / 2);
        Assert.True(mid > 0f && mid < HapticFlash.HeavyPeak);
        Assert.Equal(0f, flash.Opacity(10.0 + HapticFlash.Duration));
        Assert.True(HapticFlash.Duration <= 0.15, "the effect stays short");
    }

    [Fact]
    public void Medium_IsWeakerThanHeavy()
    {
        flash.Trigger(Medium(1.0));
        var medium = flash.Opacity(1.02);
        var heavy = new HapticFlash();
        heavy.Trigger(Heavy(1.0));

        Assert.True(medium > 0f && medium < heavy.Opacity(1.02));
    }

    /// <summary>
    /// The shortest accepted gap lies between 0.30 and 0.34 s, which keeps flashes to about three a
    /// second.
    /// </summary>
    [Theory]
    [InlineData(0.10, false)]
    [InlineData(0.30, false)]
    [InlineData(0.34, true)]
    [InlineData(1.00, true)]
    public void Trigger_DropsAPulseThatComesTooSoonAfterAFlash(double after, bool shown)
    {
        flash.Trigger(Medium(5.0));

        Assert.Equal(shown, flash.Trigger(Medium(5.0 + after)));
    }

    [Fact]
    public void Trigger_MakesARunningMediumFlashHeavy_WithoutStartingAnother()
    {
        flash.Trigger(Medium(2.0));

        // Only 0.05 s have passed, which would be too soon for a new flash; it is accepted because
        // it strengthens the running one.
        Assert.True(flash.Trigger(Heavy(2.05)));

        // The fade is the square of the remaining share of the duration, still counted from 2.0.
        // Counting from 2.05 would give the full heavy peak here.
        Assert.Equal(HapticFlash.HeavyPeak * Squared(1f - 0.05f / (float)HapticFlash.Duration), flash.Opacity(2.05), 4);
        // The end time also stays that of the first pulse, so strengthening does not lengthen the
        // flash.
        Assert.Equal(0f, flash.Opacity(2.0 + HapticFlash.Duration));
    }

    [Fact]
    public void PulsesEveryFrame_NeverFlashMoreThanThreeTimesASecond()
    {
        var starts = new List<double>();
        var lastOpacity = 0f;
        // Ten seconds at 60 frames a second, with a pulse on each frame and heavy ones on the even
        // frames.
        for (var frame = 0; frame < 600; frame++)
        {
            var t = frame / 60.0;
            flash.Trigger(frame % 2 == 0 ? Heavy(t) : Medium(t));
            var opacity = flash.Opacity(t);
            // A flash shows from nothing; a heavy pulse strengthening a running one is not a new flash.
            if (lastOpacity == 0f && opacity > 0f) starts.Add(t);
            lastOpacity = opacity;
        }

        // Without a flash the loop below would have nothing to check and would pass.
        Assert.NotEmpty(starts);
        // Comparing a start with the one three places earlier spans four flashes, which must take
        // more than a second.
        for (var i = 3; i < starts.Count; i++) Assert.True(starts[i] - starts[i - 3] > 1.0, $"four flashes within a second at {starts[i - 3]:F3}..{starts[i]:F3}");
    }

    private static float Squared(float x) => x * x;
}
