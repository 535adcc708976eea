/*
 * Exercises routines launched under a name on two runners, A and B, in a game that takes one
 * physics step per frame. A launch runs the first segment inside the call and each later frame
 * runs one more, so the logs show exactly which routines were alive in which frame. The tests stop
 * routines by name, reuse ended routine objects and measure allocations, with a resettable body
 * standing in for an iterator method where no new object may be made.
 */
namespace Grove.Engine.Tests.Routines;

using System.Collections;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// Routines launched under a name: no handle, a routine object the scheduler takes back, and still stopped by
/// that name; a routine object that ran a named routine carries no name into its next life.
/// </summary>
public sealed class NamedLaunchTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly Runner a;
    private readonly Runner b;

    public NamedLaunchTests()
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

    /// <summary>Counts its segments, one per physics step, for as long as it runs; it can run again.</summary>
    private sealed class Counting(List<string> log, string tag) : IEnumerator
    {
        /// <summary>
        /// Segments still to run, counting the one about to start.
        /// </summary>
        private int left;

        public object? Current => Wait.ForPhysicsStep;

        /// <summary>
        /// Rearms this same object and returns it, so a launch can be repeated without making a new
        /// body. It must not be called while the body is still running, or the running count is
        /// overwritten.
        /// </summary>
        public Counting Again(int steps = int.MaxValue)
        {
            left = steps;
            return this;
        }

        public bool MoveNext()
        {
            // Logs before counting down, so Again(2) logs twice: the first call leaves 1 and goes
            // on, the second leaves 0 and ends the routine in that same segment.
            log.Add(tag);
            return --left > 0;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public static TheoryData<bool> ByMethodName => new() { true, false };

    [Theory]
    [MemberData(nameof(ByMethodName))]
    public void ANamedLaunch_RunsItsFirstSegmentAtOnce_AndStopsByItsNameOnly(bool byMethodName)
    {
        // Both branches log "Pulse" once per segment, so the expectations below hold for a routine
        // found by method name and for a body handed in with a name.
        if (byMethodName) a.LaunchRoutine("Pulse");
        else a.LaunchRoutine(new Counting(a.log, "Pulse").Again(), "Pulse");
        a.LaunchRoutine("Blink");
        b.LaunchRoutine(new Counting(b.log, "Pulse").Again(), "Pulse");
        // No frame has run yet: these entries come from the launches themselves.
        Assert.Equal(["Pulse", "Blink"], a.log);

        game.Frame();
        a.StopRoutine("Pulse");
        game.Frame();

        // Two entries from the launches, two from the first frame, then only "Blink" after the
        // stop. B's routine of the same name logs in all three, as a stop reaches only the runner
        // it is called on.
        Assert.Equal(["Pulse", "Blink", "Pulse", "Blink", "Blink"], a.log);
        Assert.Equal(["Pulse", "Pulse", "Pulse"], b.log);
        Assert.Equal(1, a.RunningRoutineCount);
        Assert.Equal(1, b.RunningRoutineCount);
    }

    [Fact]
    public void ANamedLaunch_OfAMethodThatIsNoRoutine_Throws_AndStartsNothing()
    {
        Assert.Throws<ArgumentException>(() => a.LaunchRoutine("NoSuchRoutine"));
        // Runner does have this method, but it takes an int, which a launch by name cannot supply.
        Assert.Throws<ArgumentException>(() => a.LaunchRoutine("NeedsArgument"));

        Assert.Equal(0, a.RunningRoutineCount);
    }

    [Fact]
    public void ARoutineObjectThatRanANamedRoutine_IsNotStoppedByThatNameInItsNextLife()
    {
        var log = new List<string>();
        var named = new Counting(log, "named");
        var plain = new Counting(log, "plain");
        a.LaunchRoutine(named.Again(2), "Pulse");
        game.Frames(2); // over, and its routine object taken back
        Assert.Equal(0, a.RunningRoutineCount);

        a.LaunchRoutine(plain.Again());
        // Nothing named "Pulse" is running now. Had the reused routine object kept its old name,
        // this would stop the plain routine and its log would end after one entry.
        a.StopRoutine("Pulse");
        game.Frames(2);

        Assert.Equal(["named", "named", "plain", "plain", "plain"], log);
        Assert.Equal(1, a.RunningRoutineCount);
    }

    [Fact]
    public void ANamedLaunchOfABodyMadeAhead_AndItsStopByName_AllocateNothing()
    {
        var body = new Counting(a.log, "Pulse");
        // A full launch, run and stop before measuring, so that what is built only once is not
        // counted. The log's capacity is raised for the same reason, as a growing list would
        // allocate.
        a.LaunchRoutine(body.Again(), "Pulse");
        game.Frames(2);
        a.StopRoutine("Pulse");
        a.log.Capacity = 64;

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                a.log.Clear();
                a.LaunchRoutine(body.Again(), "Pulse");
                game.Frames(3);
                a.StopRoutine("Pulse");
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0, a.RunningRoutineCount);
        // The log is cleared at the start of each round, so it holds only the last one: one entry
        // from the launch and three from the frames.
        Assert.Equal(4, a.log.Count);
    }

    [Fact]
    public void ANamedLaunchByMethodName_AllocatesNoMoreThanTheMethodsIterator()
    {
        a.LaunchRoutine("Pulse");
        a.StopAllRoutines();

        var launched = Allocations.FewestBytes(() =>
        {
            a.LaunchRoutine("Pulse");
            a.StopAllRoutines();
        });
        // Calling an iterator method only creates its object; the body does not start until
        // MoveNext. This is therefore the least a launch by method name can cost.
        var iterator = Allocations.FewestBytes(() => PulseOf(a));

        Assert.True(launched <= iterator, $"a named launch took {launched} B, the iterator alone {iterator} B");
    }

    /// <summary>The same shape of iterator as the runner's own Pulse.</summary>
    private static IEnumerator PulseOf(Runner r)
    {
        // The runner comes in as a parameter so that the iterator holds one reference to it, as
        // Pulse holds its own instance.
        while (true)
        {
            r.log.Add("Pulse");
            yield return Wait.ForPhysicsStep;
        }
    }
}
