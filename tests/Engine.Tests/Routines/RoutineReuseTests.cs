namespace Grove.Engine.Tests.Routines;

using System.Collections;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// Routines nobody holds (launched ones, nested ones) run in routine objects the scheduler takes back when
/// they end: starting them allocates nothing, and a routine object running its next life never gets a
/// resume, a stop or a wake-up meant for its last one.
/// </summary>
public sealed class RoutineReuseTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly Runner a;
    private readonly Runner b;
    private readonly List<string> log = [];

    public RoutineReuseTests()
    {
        game.Host.FrameTime = 0.02; // one physics step per frame
        game.Build(scene =>
        {
            scene.Object("A").With<Runner>();
            scene.Object("B").With<Runner>();
        });
        a = game.Object("A").Get<Runner>();
        b = game.Object("B").Get<Runner>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>A body that can run again: waits <c>steps</c> physics steps, counting its ends.</summary>
    private sealed class Steps : IEnumerator
    {
        private int left;
        public int Ends;

        public object? Current => Wait.ForPhysicsStep;

        public Steps Again(int steps)
        {
            left = steps;
            return this;
        }

        public bool MoveNext()
        {
            if (left-- > 0) return true;
            Ends++;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>An outer body that waits for a nested one, reusable the same way.</summary>
    private sealed class Outer(Steps inner) : IEnumerator
    {
        private int segment;

        public object? Current { get; private set; }

        public Outer Again()
        {
            segment = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (segment++ > 0) return false;
            Current = inner.Again(2);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    [Fact]
    public void LaunchedRoutines_RunToTheirEnd_AndTheirStartsAllocateNothing()
    {
        var body = new Steps();
        for (var i = 0; i < 20; i++) a.LaunchRoutine(new Steps().Again(3)); // the scheduler's own room, made once
        game.Frames(5);

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                a.LaunchRoutine(body.Again(3));
                game.Frames(5);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(body.Ends >= 10);
        Assert.Equal(0, a.RunningRoutineCount);
    }

    [Fact]
    public void NestedRoutines_TheirStartsAllocateNothing()
    {
        var inner = new Steps();
        var outer = new Outer(inner);
        a.LaunchRoutine(outer.Again());
        game.Frames(5);

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                a.LaunchRoutine(outer.Again());
                game.Frames(5);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(inner.Ends >= 11);
        Assert.Equal(0, a.RunningRoutineCount);
    }

    [Fact]
    public void ALaunchedRoutine_StoppedInItsOwnSegment_DoesNotGoOnInTheRoutineThatTookItsPlace()
    {
        IEnumerator Next()
        {
            while (true)
            {
                log.Add("next");
                yield return Wait.ForPhysicsStep;
            }
        }
        IEnumerator First()
        {
            log.Add("first.1");
            yield return Wait.ForPhysicsStep;
            a.StopAllRoutines();
            a.LaunchRoutine(Next());
            log.Add("first.2"); // and its body ends here: that end is not the new routine's
        }
        a.LaunchRoutine(First());

        game.Frames(3);

        Assert.Equal(["first.1", "next", "first.2", "next", "next"], log);
        Assert.Equal(1, a.RunningRoutineCount);
    }

    [Fact]
    public void ANestedRoutineStoppingItsOuterOne_LeavesTheRoutineThatTookTheOutersPlaceToItsOwnWait()
    {
        IEnumerator Soon()
        {
            yield return Wait.ForPhysicsStep;
            log.Add("soon");
        }
        IEnumerator Later()
        {
            log.Add("later.1");
            yield return Wait.ForSeconds(10f);
            log.Add("later.2");
        }
        IEnumerator Inner()
        {
            a.StopAllRoutines();
            // The two routine objects just ended are taken again: the inner's, then the outer's.
            a.LaunchRoutine(Soon());
            a.LaunchRoutine(Later());
            yield break;
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer.2");
        }
        a.LaunchRoutine(Outer());

        game.Frames(5);

        Assert.Equal(["later.1", "soon"], log);
        Assert.Equal(1, a.RunningRoutineCount);
    }

    [Fact]
    public void StoppingAnOuterRoutine_LeavesAloneTheRoutineThatTookItsEndedNestedRoutinesPlace()
    {
        IEnumerator Quick()
        {
            log.Add("quick");
            yield break;
        }
        IEnumerator Outer()
        {
            yield return Quick(); // over in its first segment: its routine object is free again at once
            while (true) yield return Wait.ForPhysicsStep;
        }
        IEnumerator Pulse()
        {
            while (true)
            {
                log.Add("pulse");
                yield return Wait.ForPhysicsStep;
            }
        }
        var outer = a.StartRoutine(Outer());
        a.LaunchRoutine(Pulse());

        a.StopRoutine(outer);
        game.Frames(2);

        Assert.Equal(["quick", "pulse", "pulse", "pulse"], log);
        Assert.Equal(1, a.RunningRoutineCount);
    }

    [Fact]
    public void ARoutineStoppedWhileWaitingForAnother_IsNotWokenInItsNextLife_WhenThatOneEnds()
    {
        var held = b.StartRoutine(new Steps().Again(2));
        var forever = b.StartRoutine(new Steps().Again(1000));
        IEnumerator WaitFor(Routine r, string name)
        {
            yield return r;
            log.Add(name);
        }
        a.LaunchRoutine(WaitFor(held, "first"));
        a.StopAllRoutines();
        a.LaunchRoutine(WaitFor(forever, "second")); // runs in the routine object the first one left

        game.Frames(5);

        Assert.False(held.IsRunning);
        Assert.Empty(log);
        Assert.Equal(1, a.RunningRoutineCount);
    }

    [Fact]
    public void NamedStarts_AllocateNoMoreThanStartingTheMethodsIteratorDirectly()
    {
        a.StartRoutine("Pulse");
        a.StartRoutine(PulseOf(a));
        a.StopAllRoutines();

        var named = Allocations.FewestBytes(() =>
        {
            a.StartRoutine("Pulse");
            a.StopAllRoutines();
        });
        var direct = Allocations.FewestBytes(() =>
        {
            a.StartRoutine(PulseOf(a));
            a.StopAllRoutines();
        });

        Assert.True(named <= direct, $"a named start took {named} B, a direct one {direct} B");
    }

    /// <summary>The same shape of iterator as the runner's own Pulse.</summary>
    private static IEnumerator PulseOf(Runner r)
    {
        while (true)
        {
            r.log.Add("Pulse");
            yield return Wait.ForPhysicsStep;
        }
    }
}
