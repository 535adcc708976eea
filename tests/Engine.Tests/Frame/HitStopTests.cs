/*
 * Checks that Freeze holds Elapsed and StepCount still for a span of real time and leaves
 * TimeScale as it is, by comparing them before and after a known number of frames.
 */
using Grove.TestSupport;

namespace Grove.Engine.Tests.Frame;

/// <summary>A freeze stops scaled time for some real time, then the game goes on as before.</summary>
public sealed class HitStopTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Freeze_StopsScaledTimeAndPhysics_ForItsRealSeconds_ThenTimeRunsAgain()
    {
        game.Build(_ => { });
        game.Frames(6);
        var time = game.Time;
        var elapsed = time.Elapsed;
        var steps = time.StepCount;

        time.Freeze(0.05);
        game.Frames(3); // 3 × 1/60 s = 0.05 s

        Assert.Equal(elapsed, time.Elapsed, 9);
        Assert.Equal(steps, time.StepCount);
        Assert.Equal(0.0, time.FreezeRemaining, 9);
        Assert.Equal(1f, time.TimeScale);

        game.Frames(3);
        Assert.Equal(elapsed + 0.05, time.Elapsed, 6);
        Assert.True(time.StepCount > steps);
    }

    [Fact]
    public void Freeze_EndingPartWayThroughAFrame_LetsTheRestOfTheFrameRun()
    {
        game.Build(_ => { });
        var time = game.Time;
        var before = time.Elapsed;

        time.Freeze(0.01);
        game.Frame();

        // Of the 0.0167 s frame, 0.01 s is frozen and the other 0.0067 s counts.
        Assert.Equal(before + 1.0 / 60.0 - 0.01, time.Elapsed, 6);
    }

    [Fact]
    public void OverlappingFreezes_DoNotAddUp_AndAPauseSetMeanwhileIsKept()
    {
        game.Build(_ => { });
        var time = game.Time;

        time.Freeze(0.05);
        time.Freeze(0.03);
        time.Freeze(double.NaN);
        // The longer freeze holds, not the sum of 0.08, and NaN changes nothing.
        Assert.Equal(0.05, time.FreezeRemaining, 9);

        time.TimeScale = 0f;
        // Four frames are 0.067 s of real time, so the freeze runs out even at time scale 0, and
        // its end does not set the scale back to 1.
        game.Frames(4);
        Assert.Equal(0f, time.TimeScale);
        Assert.Equal(0.0, time.FreezeRemaining, 9);
    }
}
