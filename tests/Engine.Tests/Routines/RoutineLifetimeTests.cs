/*
 * Checks what ends a routine from outside or from within: destroying its behaviour or object,
 * deactivating the object, and stopping it by name, by handle or all at once. The constructor puts
 * two Runner behaviours on one child object, so tests can show that a stop reaches one behaviour
 * and spares its neighbour. Ticker writes to this class's log, while routines started by name
 * write to the log of the Runner they run on.
 */
namespace Grove.Engine.Tests.Routines;

using System.Collections;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>A routine lives as long as the behaviour that started it is live and on an active object.</summary>
public sealed class RoutineLifetimeTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly Runner runner;
    private readonly List<string> log = [];

    public RoutineLifetimeTests()
    {
        // The tests count on this: a frame gives a Ticker exactly one entry, so three frames mean
        // three ticks.
        game.Host.FrameTime = 0.02; // one physics step per frame
        game.Build(scene => scene.Object("Parent").Child("R").With<Runner>().With<Runner>());
        runner = game.Object("Parent/R").Get<Runner>();
    }

    public void Dispose() => game.Dispose();

    private IEnumerator Ticker()
    {
        while (true)
        {
            // The wait comes before the log entry, so starting a Ticker logs nothing and an empty
            // log proves that it never resumed.
            yield return Wait.ForPhysicsStep;
            log.Add("tick");
        }
    }

    [Fact]
    public void Routines_StopAtOnce_WhenTheirBehaviourIsDestroyed()
    {
        var routine = runner.StartRoutine(Ticker());

        Objects.Destroy(runner);

        // Checked before any frame runs, because the stop must happen inside Destroy and not at
        // the end of the frame.
        Assert.False(routine.IsRunning);
        game.Frames(3);
        Assert.Empty(log);
    }

    [Fact]
    public void Routines_StopAtOnce_WhenTheirObjectOrAnAncestorIsDestroyed()
    {
        var routine = runner.StartRoutine(Ticker());

        Objects.Destroy(game.Object("Parent"));

        Assert.False(routine.IsRunning);
        game.Frames(3);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("Parent/R")]
    [InlineData("Parent")]
    public void Routines_Stop_WhenTheirObjectBecomesInactive_AndDoNotComeBackOnReactivation(string deactivated)
    {
        var routine = runner.StartRoutine(Ticker());
        game.Frame();

        var target = game.Object(deactivated);
        target.SetActive(false);
        // Switched back on with no frame in between, so the routine must be ended by
        // SetActive(false) itself; a check made once per frame would miss it.
        target.SetActive(true);
        game.Frames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(["tick"], log);
    }

    [Fact]
    public void Routines_KeepRunning_WhenOnlyTheirBehaviourIsDisabled()
    {
        var routine = runner.StartRoutine(Ticker());

        // Disabling differs from deactivating: the behaviour's routines go on.
        runner.Enabled = false;
        game.Frames(3);

        Assert.True(routine.IsRunning);
        Assert.Equal(["tick", "tick", "tick"], log);
    }

    [Fact]
    public void StopRoutineByName_StopsOnlyThatNameOnThatBehaviour()
    {
        var other = game.Object("Parent/R").GetComponents<Runner>()[1];
        runner.StartRoutine("Pulse");
        runner.StartRoutine("Pulse");
        runner.StartRoutine("Blink");
        other.StartRoutine("Pulse");
        var handedIn = runner.StartRoutine(Ticker());

        runner.StopRoutine("Pulse");
        game.Frame();

        // Starting them logs Pulse, Pulse, Blink at once. After the stop the frame's step resumes
        // just Blink, which adds the fourth entry.
        Assert.Equal(["Pulse", "Pulse", "Blink", "Blink"], runner.log);
        Assert.Equal(["Pulse", "Pulse"], other.log);
        Assert.True(handedIn.IsRunning);
        // What remains is Blink and the Ticker, which was started from an iterator and so is not
        // matched by the name.
        Assert.Equal(2, runner.RunningRoutineCount);
    }

    [Fact]
    public void StopAllRoutines_StopsEveryRoutineOfThatBehaviourOnly()
    {
        var other = game.Object("Parent/R").GetComponents<Runner>()[1];
        runner.StartRoutine("Pulse");
        runner.StartRoutine(Ticker());
        other.StartRoutine("Blink");

        runner.StopAllRoutines();
        game.Frame();

        Assert.Equal(0, runner.RunningRoutineCount);
        Assert.Equal(["Pulse"], runner.log);
        Assert.Empty(log);
        Assert.Equal(["Blink", "Blink"], other.log);
    }

    [Fact]
    public void RoutineStoppingItself_FinishesThatSegment_AndNeverResumes()
    {
        var routine = runner.StartRoutine("Quitter");

        game.Frames(3);

        Assert.Equal(["Quitter.1", "Quitter.2"], runner.log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, runner.RunningRoutineCount);
    }

    [Fact]
    public void RoutineStoppingItselfInItsFirstSegment_IsOverWhenStartRoutineReturns()
    {
        IEnumerator StopsAtOnce()
        {
            // This runs inside StartRoutine, before the caller holds a handle. The segment still
            // finishes and logs "ran", but the wait it yields is never followed up.
            runner.StopAllRoutines();
            log.Add("ran");
            yield return Wait.ForFrame;
            log.Add("resumed");
        }

        var self = runner.StartRoutine(StopsAtOnce());
        game.Frames(2);

        Assert.False(self.IsRunning);
        Assert.Equal(["ran"], log);
    }

    [Fact]
    public void WaitingRoutine_DiesWithItsOwner_EvenWhenTheRoutineItWaitsForLivesOn()
    {
        var keeper = game.Object("Parent/R").GetComponents<Runner>()[1];
        var inner = keeper.StartRoutine(Ticker());
        IEnumerator Waiting()
        {
            yield return inner;
            log.Add("outer resumed");
        }
        var outer = runner.StartRoutine(Waiting());

        Objects.Destroy(runner);
        // Stopping a routine normally wakes those waiting for it, so this would resume the outer
        // one if destroying its owner had not already ended it.
        keeper.StopRoutine(inner);
        game.Frame();

        Assert.False(outer.IsRunning);
        Assert.DoesNotContain("outer resumed", log);
    }
}
