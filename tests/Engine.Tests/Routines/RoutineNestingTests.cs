/*
 * Checks that a chain of routines waiting on one another ends as a whole when its owner goes away
 * or its outermost routine is stopped. Most tests start the Runner's "Nesting" routine, let one
 * frame bring it to its innermost wait, end it in some way, and expect the log to stay as it was.
 * The rest build their own chains to cover a stop from within and waits between different owners.
 * The scene has one Runner on the parent and two on the child, so owners can be neighbours or
 * parent and child.
 */
namespace Grove.Engine.Tests.Routines;

using System.Collections;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// A routine and the nested routines it waits on end together: with their owner, and when the outer one is
/// stopped. Once over, none of them runs another segment.
/// </summary>
public sealed class RoutineNestingTests : IDisposable
{
    /// <summary>
    /// The log after the start and one step: the first two entries appear within StartRoutine, and
    /// "tick" follows when the innermost routine resumes.
    /// </summary>
    private static readonly string[] FirstSegments = ["Nesting.1", "Middle.1", "tick"];

    private readonly TestGame game = new();
    private readonly Runner runner;
    private readonly List<string> log = [];

    public RoutineNestingTests()
    {
        // A single Frame call must bring exactly one step, or FirstSegments would not match.
        game.Host.FrameTime = 0.02; // one physics step per frame
        game.Build(scene =>
        {
            var parent = scene.Object("Parent").With<Runner>();
            parent.Child("R").With<Runner>().With<Runner>();
        });
        runner = game.Object("Parent/R").Get<Runner>();
    }

    public void Dispose() => game.Dispose();

    private Runner RunnerAt(string path, int index) => game.Object(path).GetComponents<Runner>()[index];

    private void Remove(string what, string path)
    {
        var target = game.Object(path);
        switch (what)
        {
            case "destroy": Objects.Destroy(target); break;
            case "deactivate": target.SetActive(false); break;
            // A misspelt case in the test data fails here and does not pass by removing nothing.
            default: throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    [Theory]
    [InlineData("destroy", "Parent/R")]
    [InlineData("destroy", "Parent")]
    [InlineData("deactivate", "Parent/R")]
    [InlineData("deactivate", "Parent")]
    public void NestedRoutines_RunNoFurtherSegment_WhenTheirOwnerGoesAway(string what, string path)
    {
        var outer = runner.StartRoutine("Nesting");
        // Gets the innermost routine past its first wait, so the chain is three deep and waiting
        // when the owner goes.
        game.Frame();

        Remove(what, path);
        game.Frames(3);

        Assert.Equal(FirstSegments, runner.log);
        Assert.False(outer.IsRunning);
        Assert.Equal(0, runner.RunningRoutineCount);
    }

    [Fact]
    public void NestedRoutines_RunNoFurtherSegment_WhenTheirBehaviourIsDestroyed()
    {
        var outer = runner.StartRoutine("Nesting");
        game.Frame();

        Objects.Destroy(runner);
        game.Frames(3);

        Assert.Equal(FirstSegments, runner.log);
        Assert.False(outer.IsRunning);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("name")]
    [InlineData("all")]
    public void StoppingTheOuterRoutine_StopsTheNestedRoutinesItWaitsOn(string how)
    {
        var outer = runner.StartRoutine("Nesting");
        game.Frame();

        switch (how)
        {
            case "handle": runner.StopRoutine(outer); break;
            case "name": runner.StopRoutine("Nesting"); break;
            default: runner.StopAllRoutines(); break;
        }
        game.Frames(3);

        // A nested routine left running would add entries in the three frames, and an outer one
        // woken by the end of its inner one would add its next segment.
        Assert.Equal(FirstSegments, runner.log);
        Assert.Equal(0, runner.RunningRoutineCount);
    }

    [Fact]
    public void StoppingTheOuterRoutine_LeavesTheOwnersOtherRoutinesRunning()
    {
        var outer = runner.StartRoutine("Nesting");
        runner.StartRoutine("Pulse");

        runner.StopRoutine(outer);
        game.Frame();

        // There is no "tick" because the chain is stopped before the first step. The second Pulse
        // shows that the other routine got its step.
        Assert.Equal(["Nesting.1", "Middle.1", "Pulse", "Pulse"], runner.log);
        Assert.Equal(1, runner.RunningRoutineCount);
    }

    [Fact]
    public void NestedRoutineStoppingItsOwnersRoutines_EndsTheOuterToo_WhichNeverResumes()
    {
        IEnumerator Inner()
        {
            yield return Wait.ForPhysicsStep;
            // Ends the routine that is running right now along with the outer one waiting for it.
            // The current segment still runs on to "inner.2", but neither routine gets another.
            runner.StopAllRoutines();
            log.Add("inner.2");
            yield return Wait.ForPhysicsStep;
            log.Add("inner.3");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer.2");
        }
        var outer = runner.StartRoutine(Outer());

        game.Frames(3);

        Assert.Equal(["inner.2"], log);
        Assert.False(outer.IsRunning);
    }

    private IEnumerator Awaits(Routine awaited)
    {
        yield return awaited;
        log.Add("waiter resumed");
    }

    /// <summary>
    /// It never ends by itself, so a waiter can resume only if this routine is stopped.
    /// </summary>
    private IEnumerator Ticker()
    {
        while (true) yield return Wait.ForPhysicsStep;
    }

    /// <summary>
    /// Taking an object away stops its behaviours one after another: a routine of a later one (or of a child)
    /// that waits for a routine of an earlier one (or of the parent) is going away too and must not go on.
    /// </summary>
    [Theory]
    [InlineData("destroy", "Parent/R", 0, "Parent/R", 1)]
    [InlineData("deactivate", "Parent/R", 0, "Parent/R", 1)]
    [InlineData("destroy", "Parent", 0, "Parent/R", 0)]
    [InlineData("deactivate", "Parent", 0, "Parent/R", 0)]
    public void RoutineWaitingOnAnotherThatGoesAwayWithIt_DoesNotResume(
        string what, string awaitedPath, int awaitedIndex, string waiterPath, int waiterIndex)
    {
        var awaited = RunnerAt(awaitedPath, awaitedIndex).StartRoutine(Ticker());
        var waiter = RunnerAt(waiterPath, waiterIndex).StartRoutine(Awaits(awaited));

        // The parent is removed in all four cases, so both owners go. The paths in the test data
        // just choose which routine is awaited and which one waits.
        Remove(what, "Parent");
        game.Frames(2);

        // Stopping the awaited routine first must not wake the waiter, although the waiter's own
        // turn to be stopped has not come yet.
        Assert.Empty(log);
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void RoutineWaitingOnAnotherOwnersRoutine_StillResumes_WhenOnlyThatOwnerGoesAway()
    {
        var awaited = runner.StartRoutine(Ticker());
        // This owner sits on the parent, which outlives the destroyed child.
        var waiter = RunnerAt("Parent", 0).StartRoutine(Awaits(awaited));

        Objects.Destroy(game.Object("Parent/R"));

        // No frame has run, so the waiter was resumed inside Destroy, and it ended there because
        // its body has nothing left to do.
        Assert.Equal(["waiter resumed"], log);
        Assert.False(waiter.IsRunning);
    }
}
