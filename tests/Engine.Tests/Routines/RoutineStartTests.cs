/*
 * Checks what StartRoutine has done by the time it returns: the body has run up to its first wait,
 * or has finished, or was refused. Routines are started both from an iterator and by method name,
 * on a single Runner rebuilt for each test. A refusal takes two forms, an exception for an
 * unusable name and a warning for an inactive object.
 */
namespace Grove.Engine.Tests.Routines;

using System.Collections;
using Grove.Engine.Routines;
using Grove.Engine.Services;
using Grove.TestSupport;

public sealed class RoutineStartTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly Runner runner;

    public RoutineStartTests()
    {
        game.Build(scene => scene.Object("R").With<Runner>());
        runner = game.Object("R").Get<Runner>();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An iterator method runs nothing when called, so "first" in the log proves that StartRoutine
    /// advanced it.
    /// </summary>
    private IEnumerator TwoSegments(List<string> log)
    {
        log.Add("first");
        yield return Wait.ForFrame;
        log.Add("second");
    }

    [Fact]
    public void StartRoutine_RunsTheFirstSegmentInTheCall_AndTheRestAfterTheWait()
    {
        var log = new List<string>();

        var routine = runner.StartRoutine(TwoSegments(log));

        Assert.Equal(["first"], log);
        Assert.True(routine.IsRunning);
        game.Frame();
        Assert.Equal(["first", "second"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void StartRoutine_ReturnsAFinishedRoutine_WhenTheBodyEndsWithoutWaiting()
    {
        // An empty enumerator ends on its first advance, so there is never a wait to register.
        var routine = runner.StartRoutine(Enumerable.Empty<object>().GetEnumerator());

        Assert.False(routine.IsRunning);
        Assert.Equal(0, runner.RunningRoutineCount);
    }

    [Fact]
    public void StartRoutineByName_FindsThePrivateIteratorMethod_AndRunsItsFirstSegmentInTheCall()
    {
        var routine = runner.StartRoutine("Pulse");

        Assert.Equal(["Pulse"], runner.log);
        Assert.Equal("Pulse", routine.Name);
        game.Steps(2);
        // One entry comes from the start and one from each of the two steps.
        Assert.Equal(["Pulse", "Pulse", "Pulse"], runner.log);
    }

    /// <summary>
    /// ToString exists and takes no parameters but returns a string, so finding a method of that
    /// name is not enough.
    /// </summary>
    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("NeedsArgument")]
    [InlineData("ToString")]
    public void StartRoutineByName_ThrowsAClearError_WhenNoParameterlessRoutineHasTheName(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => runner.StartRoutine(name));

        Assert.Contains(name, e.Message);
        Assert.Empty(runner.log);
    }

    [Fact]
    public void StartRoutine_OnAnInactiveObject_DoesNotRun_AndWarns()
    {
        var ran = new List<string>();
        runner.SceneObject.SetActive(false);

        var routine = runner.StartRoutine(TwoSegments(ran));

        // The caller still gets a handle, one that is already over, and not null.
        Assert.False(routine.IsRunning);
        Assert.Empty(ran);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.Warning);
    }
}
