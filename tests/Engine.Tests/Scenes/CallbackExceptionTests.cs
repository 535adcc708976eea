/*
 * Checks how an exception thrown by a behaviour callback or a routine leaves the engine in the two
 * modes of TestGame. With rethrowing on, it must come out of the call that ran the code: the
 * frame, or the copy that woke the object. With rethrowing off, it must end up as an error entry
 * in the log while the other behaviours and routines carry on. Faulty supplies the callback
 * failures and ThrowsAfterAFrame the routine failure.
 */
namespace Grove.Engine.Tests.Scenes;

using System.Collections;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.TestSupport;

/// <summary>A throwing callback fails a test loudly; in the game it is logged and the frame goes on.</summary>
public sealed class CallbackExceptionTests
{
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Holds the name of the one callback that should throw; the empty default matches none, so
        /// a Faulty left alone serves as a harmless host for routines.
        /// </summary>
        public string failIn = "";

        protected override void Awake() => FailIf(nameof(Awake));
        protected override void Update() => FailIf(nameof(Update));
        protected override void LateUpdate() => FailIf(nameof(LateUpdate));

        private void FailIf(string callback)
        {
            if (callback == failIn) throw new InvalidOperationException($"boom in {callback}");
        }
    }

    /// <summary>
    /// The yield puts the throw in the second segment, so it is raised while a frame resumes the
    /// routine and not inside StartRoutine.
    /// </summary>
    private static IEnumerator ThrowsAfterAFrame()
    {
        yield return null;
        throw new InvalidOperationException("boom in routine");
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void CallbackException_PropagatesOutOfTheFrame_WhenRethrowing(string callback)
    {
        using var game = new TestGame(rethrowExceptions: true);
        game.Build(scene => scene.Object("F").With<Faulty>(f => f.failIn = callback));

        var e = Assert.Throws<InvalidOperationException>(game.Frame);
        Assert.Equal($"boom in {callback}", e.Message);
    }

    [Fact]
    public void AwakeException_PropagatesOutOfTheCreatingCall_WhenRethrowing()
    {
        using var game = new TestGame(rethrowExceptions: true);
        game.Build(scene => scene.Object("Host"));
        // The failure is set on a template, which is not awake yet, so Awake first runs, and
        // throws, inside Objects.Copy.
        var template = SceneObject.CreateTemplate("T").With<Faulty>(f => f.failIn = "Awake");

        Assert.Throws<InvalidOperationException>(() => Objects.Copy(template));
    }

    [Fact]
    public void RoutineException_PropagatesOutOfTheFrame_WhenRethrowing()
    {
        using var game = new TestGame(rethrowExceptions: true);
        game.Build(scene => scene.Object("F").With<Faulty>());
        game.Object("F").Get<Faulty>().StartRoutine(ThrowsAfterAFrame());

        Assert.Throws<InvalidOperationException>(game.Frame);
    }

    [Fact]
    public void CallbackException_IsLoggedAndContained_WhenNotRethrowing()
    {
        using var game = new TestGame(rethrowExceptions: false);
        game.Build(scene =>
        {
            scene.Object("F").With<Faulty>(f => f.failIn = "Update");
            // Comes after the faulty object, so its recorded calls show that the frame went on
            // past the throw.
            scene.Object("After").Recorded();
        });

        game.Frames(2);

        var errors = game.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Two frames give two errors: a behaviour that threw is not switched off and is called
        // again in the next frame.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, m => Assert.Contains("boom in Update", m));
        Assert.All(errors, m => Assert.Contains("Faulty.Update", m));
        Assert.Equal(2, game.Calls.Count(c => c == "After.Update"));
        Assert.Equal(2, game.Calls.Count(c => c == "After.LateUpdate"));
    }

    [Fact]
    public void RoutineException_EndsThatRoutineOnly_WhenNotRethrowing()
    {
        using var game = new TestGame(rethrowExceptions: false);
        game.Build(scene => scene.Object("F").With<Faulty>());
        var faulty = game.Object("F").Get<Faulty>();
        var failing = faulty.StartRoutine(ThrowsAfterAFrame());
        var ticks = 0;
        IEnumerator Ticker()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
        // Runs on the same behaviour as the failing routine, to show that the failure ends neither
        // the host nor its other routines.
        var healthy = faulty.StartRoutine(Ticker());

        game.Frames(3);

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        // Every one of the 3 frames resumes the ticker once, including the one in which the other
        // routine throws.
        Assert.Equal(3, ticks);
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom in routine"));
    }
}
