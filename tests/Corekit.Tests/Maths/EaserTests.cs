/*
 * Checks Easer, which keeps normalised progress in Time and the eased result in InterpolatedValue.
 * Each Update adds the step divided by Duration, stops at 1, evaluates the curve and returns
 * whether the run is still going. Duration and EaseType may change between updates and take effect
 * at the next one, while Reset clears only the progress.
 */
using Corekit.Maths;
using static Corekit.Maths.Easing;

namespace Grove.Corekit.Tests.Maths;

public sealed class EaserTests
{
    [Fact]
    public void Update_RunsFromZeroToOne_AndReportsRunningUntilTheEnd()
    {
        var easer = new Easer { Duration = 2f, EaseType = EaseType.QuadraticEaseIn };
        var times = new List<float>();
        var running = new List<bool>();

        for (var i = 0; i < 4; i++)
        {
            running.Add(easer.Update(0.5f));
            times.Add(easer.Time);
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], times);
        // The step that reaches the end already returns false, so a loop on the result ends
        // without an extra call.
        Assert.Equal([true, true, true, false], running);
        Assert.Equal(1f, easer.InterpolatedValue);
    }

    [Fact]
    public void Update_StaysAtTheEnd_OnceFinished()
    {
        var easer = new Easer { EaseType = EaseType.BackEaseOut };
        easer.Update(1f);

        Assert.False(easer.Update(0.3f));
        Assert.False(easer.Update(5f));
        Assert.Equal(1f, easer.Time);
        // Compared with the curve's own end value, because single-precision rounding need not give
        // exactly 1.
        Assert.Equal(BackEaseOut(1f), easer.InterpolatedValue);
    }

    [Fact]
    public void Update_UsesDefaultDurationOfOne_WithoutInit()
    {
        var easer = new Easer();

        Assert.True(easer.Update(0.25f));

        Assert.Equal(0.25f, easer.Time);
        Assert.Equal(0.25f, easer.InterpolatedValue);
    }

    [Fact]
    public void Reset_StartsAgainFromZero_KeepingDurationAndCurve()
    {
        var easer = new Easer { Duration = 4f, EaseType = EaseType.QuadraticEaseIn };
        easer.Update(4f);

        easer.Reset();

        Assert.Equal(0f, easer.Time);
        Assert.Equal(0f, easer.InterpolatedValue);
        // Half of the kept duration of 4 gives 0.5, and the kept quadratic curve gives 0.25; a
        // reset to the defaults would fail both checks.
        Assert.True(easer.Update(2f));
        Assert.Equal(0.5f, easer.Time);
        Assert.Equal(0.25f, easer.InterpolatedValue);
    }

    [Fact]
    public void Duration_ChangedMidRun_SetsTheSpeedOfLaterSteps()
    {
        var easer = new Easer { Duration = 4f };
        easer.Update(1f);

        easer.Duration = 2f;
        easer.Update(1f);

        // 1 / 4 from the first step plus 1 / 2 from the second; progress already made is not
        // rescaled.
        Assert.Equal(0.75f, easer.Time);
    }

    [Fact]
    public void EaseType_ChangedMidRun_ChangesOnlyTheNextValue()
    {
        var easer = new Easer { Duration = 2f };
        easer.Update(1f);

        easer.EaseType = EaseType.QuadraticEaseIn;

        // The value is stored by Update and not computed on reading, so it still shows the linear
        // 0.5 until the next call.
        Assert.Equal(0.5f, easer.InterpolatedValue);
        // A zero step leaves progress at 0.5 but evaluates the new curve there.
        easer.Update(0f);
        Assert.Equal(0.25f, easer.InterpolatedValue);
    }

    [Fact]
    public void Update_FinishesAtOnce_WhenDurationIsZero()
    {
        var easer = new Easer { Duration = 0f };

        // 0.016 / 0 is infinity in floating point, which the upper limit turns into 1.
        Assert.False(easer.Update(0.016f));
        Assert.Equal(1f, easer.Time);
    }

    [Fact]
    public void Update_KeepsProgress_WhenZeroStepMeetsZeroDuration()
    {
        // An infinite speed times a zero step is NaN; the easer must not be stuck on NaN afterwards.
        var easer = new Easer { Duration = 0f };

        // Progress is still 0, so the easer reports that it is running.
        Assert.True(easer.Update(0f));
        Assert.Equal(0f, easer.Time);
        Assert.Equal(0f, easer.InterpolatedValue);
        Assert.False(easer.Update(0.016f));
        Assert.Equal(1f, easer.InterpolatedValue);
    }
}
