/*
 * Checks when each kind of wait lets a routine go on: physics steps, scaled seconds, the next
 * frame, another routine, or a condition. Routines write the frame or step count into the log as
 * they resume, so the expected strings fix both the order and the moment. Unless a test sets
 * another frame time, a frame lasts 1/60 s, which is shorter than a physics step of 0.02 s. Frames
 * therefore advance the clock, while Steps is used where the number of steps matters.
 */
namespace Grove.Engine.Tests.Routines;

using System.Collections;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.TestSupport;

public sealed class RoutineWaitTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly Runner runner;
    private readonly List<string> log = [];

    public RoutineWaitTests()
    {
        game.Build(scene => scene.Object("R").With<Runner>());
        runner = game.Object("R").Get<Runner>();
    }

    public void Dispose() => game.Dispose();

    private IEnumerator EveryStep(string name)
    {
        for (var i = 1; ; i++)
        {
            yield return Wait.ForPhysicsStep;
            // The first number counts this routine's resumes and the second is the game's step, so
            // a skipped or doubled resume makes them differ.
            log.Add($"{name}{i}@{game.Time.StepCount}");
        }
    }

    [Fact]
    public void PhysicsStepWait_ResumesOncePerStep_InTheOrderTheRoutinesBeganToWait()
    {
        game.Host.FrameTime = 0.04; // two steps per frame
        runner.StartRoutine(EveryStep("A"));
        runner.StartRoutine(EveryStep("B"));

        game.Frames(2);

        // Two frames of 0.04 s hold four steps of 0.02 s, and A stays ahead of B in all of them.
        Assert.Equal(["A1@1", "B1@1", "A2@2", "B2@2", "A3@3", "B3@3", "A4@4", "B4@4"], log);
    }

    [Fact]
    public void PhysicsStepWait_WaitsThroughFramesWithoutAStep()
    {
        runner.StartRoutine(EveryStep("A"));

        game.Frame(); // 1/60 s: no step yet
        Assert.Empty(log);
        // Two frames add up to 0.033 s, enough for one step but not for two.
        game.Frame();
        Assert.Equal(["A1@1"], log);
    }

    private IEnumerator AfterSeconds(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        log.Add($"resumed@{game.Time.FrameCount}");
    }

    /// <summary>
    /// Frames needed are seconds * 60 / time scale: 0.7 s takes 42 at full speed and 84 at half
    /// speed, and 0.5 s takes 15 at double speed.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 1f, 42)]
    [InlineData(0.7f, 0.5f, 84)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(1f / 60f, 1f, 1)]
    public void SecondsWait_ResumesInTheFirstFrameAtWhichThatMuchScaledTimePassed(float seconds, float timeScale, int frame)
    {
        game.Time.TimeScale = timeScale;
        runner.StartRoutine(AfterSeconds(seconds));

        // Stopping one frame short proves that the wait does not end early.
        game.Frames(frame - 1);
        Assert.Empty(log);
        game.Frame();
        Assert.Equal([$"resumed@{frame}"], log);
    }

    [Fact]
    public void SecondsWait_IsPausedByTimeScaleZero()
    {
        runner.StartRoutine(AfterSeconds(0.1f));
        game.Frames(3);
        game.Time.TimeScale = 0f;

        game.Frames(100);
        Assert.Empty(log);

        game.Time.TimeScale = 1f;
        game.Frames(3);
        // 0.1 s is six frames: three before the pause and three after it. The 100 paused frames
        // add no scaled time but still raise the frame count, hence 106.
        Assert.Equal(["resumed@106"], log);
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            log.Add($"frame@{game.Time.FrameCount}");
            yield return null;
        }
    }

    /// <summary>Starts a routine from its first Update, as game code does.</summary>
    private sealed class StartsInUpdate : Behaviour
    {
        public Func<IEnumerator>? body;
        private bool started;

        protected override void Update()
        {
            // Without this guard a new routine would start in every Update.
            if (started) return;
            started = true;
            StartRoutine(body!());
        }
    }

    [Fact]
    public void FrameWait_ResumesInTheNextFrame_EvenWhenStartedDuringUpdate()
    {
        game.Object("R").With<StartsInUpdate>(s => s.body = EveryFrame);

        game.Frames(3);

        // The first segment runs inside Update of frame 1. Were the wait served later in that same
        // frame, "frame@1" would appear twice.
        Assert.Equal(["frame@1", "frame@2", "frame@3"], log);
    }

    [Fact]
    public void SecondsWaitOfZero_ResumesInTheNextFrame_NotInTheFrameItWasStarted()
    {
        game.Object("R").With<StartsInUpdate>(s => s.body = () => AfterSeconds(0f));

        game.Frame();
        // Zero seconds have already passed, yet the wait must still last until frame 2.
        Assert.Empty(log);
        game.Frame();
        Assert.Equal(["resumed@2"], log);
    }

    private IEnumerator Inner()
    {
        log.Add("inner.1");
        yield return Wait.ForPhysicsStep;
        log.Add("inner.2");
        yield return Wait.ForPhysicsStep;
        log.Add("inner.3");
    }

    /// <summary>
    /// The wrap function turns the inner iterator into the object to yield, so one body serves
    /// several kinds of wait. It may also ignore the iterator, which then never runs.
    /// </summary>
    private IEnumerator Outer(Func<IEnumerator, object> wrap)
    {
        log.Add("outer.1");
        yield return wrap(Inner());
        log.Add($"outer.2 after step {game.Time.StepCount}");
    }

    [Fact]
    public void YieldingAStartedRoutine_WaitsUntilItEnds()
    {
        runner.StartRoutine(Outer(inner => runner.StartRoutine(inner)));

        game.Steps(2);

        // Inner waits for two steps, and the outer routine goes on within the second one, with no
        // extra step or frame in between.
        Assert.Equal(["outer.1", "inner.1", "inner.2", "inner.3", "outer.2 after step 2"], log);
    }

    [Fact]
    public void YieldingAnIterator_RunsItAsANestedRoutine_AndWaitsForIt()
    {
        runner.StartRoutine(Outer(inner => inner));

        game.Steps(2);

        Assert.Equal(["outer.1", "inner.1", "inner.2", "inner.3", "outer.2 after step 2"], log);
    }

    [Fact]
    public void WaitingForARoutine_GoesOn_WhenThatRoutineIsStopped()
    {
        var inner = runner.StartRoutine(Inner());
        // Waits for the routine started above; the fresh iterator passed in is dropped, so
        // "inner.1" is logged once.
        runner.StartRoutine(Outer(_ => Wait.ForRoutine(inner)));

        runner.StopRoutine(inner);

        // No frame or step has run, so StopRoutine itself resumed the waiter.
        Assert.Equal(["inner.1", "outer.1", "outer.2 after step 0"], log);
    }

    [Fact]
    public void WaitingForAFinishedRoutine_GoesOnInTheNextFrame()
    {
        var done = runner.StartRoutine(Enumerable.Empty<object>().GetEnumerator());
        runner.StartRoutine(Outer(_ => done));
        // Even a routine that is already over makes the waiter pause until the next frame.
        Assert.Equal(["outer.1"], log);

        game.Frame();

        Assert.Equal(["outer.1", "outer.2 after step 0"], log);
    }

    [Fact]
    public void UntilWait_ResumesInTheFirstFrameAtWhichTheConditionHolds()
    {
        var open = false;
        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            log.Add($"open@{game.Time.FrameCount}");
        }
        runner.StartRoutine(Gate());

        game.Frames(3);
        // Changed between frames, so frame 4 is the first in which the condition is seen to hold.
        open = true;
        game.Frame();

        Assert.Equal(["open@4"], log);
    }
}
