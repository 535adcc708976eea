/*
 * Counts the fixed steps that single frames run, by reading StepCount before and after each, for
 * several frame lengths and time scales.
 */
namespace Grove.Engine.Tests.Frame;

using Grove.TestSupport;

/// <summary>How many fixed 0.02 s steps each frame runs, from the scaled time it accumulated.</summary>
public sealed class PhysicsStepTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private string StepsPerFrame(double frameTime, int frames)
    {
        game.Host.FrameTime = frameTime;
        var counts = new List<long>();
        for (var i = 0; i < frames; i++)
        {
            var before = game.Time.StepCount;
            game.Frame();
            counts.Add(game.Time.StepCount - before);
        }
        return string.Join(",", counts);
    }

    /// <summary>
    /// With 0.05 s frames, the first runs 2 steps and keeps 0.01 s; the second then has 0.06 s and
    /// runs 3, hence 2,3,2,3. A 0.5 s frame holds 25 steps and is cut to 8.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1f, 6, "0,1,1,1,1,1")]
    [InlineData(0.02, 1f, 4, "1,1,1,1")]
    [InlineData(0.05, 1f, 4, "2,3,2,3")]
    [InlineData(0.02, 0.5f, 4, "0,1,0,1")]
    [InlineData(0.02, 0f, 3, "0,0,0")]
    [InlineData(0.5, 1f, 2, "8,8")]
    public void Frame_RunsTheFixedStepsItsScaledTimeAccumulated_AtMostEight(double frameTime, float timeScale, int frames, string expected)
    {
        game.Build(_ => { });
        game.Time.TimeScale = timeScale;

        Assert.Equal(expected, StepsPerFrame(frameTime, frames));
    }

    [Fact]
    public void SixtyFramesOfOneSixtieth_RunFiftySteps()
    {
        game.Build(_ => { });

        game.Frames(60);

        Assert.Equal(50, game.Time.StepCount);
    }

    [Fact]
    public void LongFrame_DropsTheTimeBeyondEightSteps_InsteadOfCatchingUpLater()
    {
        game.Build(_ => { });
        StepsPerFrame(1.0, 1);

        // These are the counts of a fresh start, so none of the 0.84 s left over from the 1 s
        // frame was carried on.
        Assert.Equal("0,1,1", StepsPerFrame(1.0 / 60.0, 3));
    }
}
