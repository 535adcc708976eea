/*
 * Runs TestGame.Steps on clocks that give no step, stop part way or crawl. The constructor builds
 * an empty scene, each test then sets the clock or adds a Pauser, and the frame and step counters
 * are compared with the outcome. xUnit makes a new instance per case, so counters start from zero.
 */
namespace Grove.Engine.Tests.Hosting;

using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Steps(n) runs frames until n physics steps have run, and fails plainly when time brings no step.</summary>
public sealed class HeadlessHostStepsTests : IDisposable
{
    private readonly TestGame game = new();

    public HeadlessHostStepsTests() => game.Build(_ => { });

    public void Dispose() => game.Dispose();

    /// <summary>Stops the clock in the physics step it is told to.</summary>
    private sealed class Pauser : Behaviour
    {
        /// <summary>
        /// StepCount already includes the running step when FixedUpdate reads it, so 2 lets two
        /// steps finish and no third begin.
        /// </summary>
        public long pauseAtStep;

        protected override void FixedUpdate()
        {
            if (EngineContext.Current.Time.StepCount == pauseAtStep) EngineContext.Current.Time.TimeScale = 0f;
        }
    }

    /// <summary>
    /// Each row zeroes one factor: time scale, step length or frame time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f, 1.0 / 60.0)]
    [InlineData(1f, 0f, 1.0 / 60.0)]
    [InlineData(1f, 0.02f, 0.0)]
    public void Steps_FailsWithTheReason_AfterAFixedNumberOfFramesWithoutAStep(float timeScale, float fixedDeltaTime, double frameTime)
    {
        game.Time.TimeScale = timeScale;
        game.Time.FixedDeltaTime = fixedDeltaTime;
        game.Host.FrameTime = frameTime;

        var error = Assert.Throws<InvalidOperationException>(() => game.Steps(3));

        Assert.Equal(HeadlessHost.MaxFramesWithoutStep, game.Time.FrameCount);
        Assert.Equal(0, game.Time.StepCount);
        Assert.Contains("0 of 3", error.Message, StringComparison.Ordinal);
        Assert.Contains($"time scale {timeScale}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Steps_Fails_WhenTheGameStopsTheClockPartWay()
    {
        game.Scene.CreateObject("P").AddComponent<Pauser>().pauseAtStep = 2;

        var error = Assert.Throws<InvalidOperationException>(() => game.Steps(5));

        Assert.Equal(2, game.Time.StepCount);
        Assert.Contains("2 of 5", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Four steps of 0.02 s need 0.08 s: four frames of 1/60 s give 0.067 s, five give 0.083 s. At
    /// scale 0.01 two steps take 240 frames, so slow progress must not count as a stopped clock.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 5)]
    [InlineData(0.01f, 2, 240)]
    public void Steps_ReturnsOnceTheStepsHaveRun_AtAnyTimeScaleAboveZero(float timeScale, int steps, int expectedFrames)
    {
        game.Time.TimeScale = timeScale;

        game.Steps(steps);

        Assert.Equal(steps, game.Time.StepCount);
        Assert.Equal(expectedFrames, game.Time.FrameCount);
    }
}
