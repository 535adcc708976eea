/*
 * Hands small saves to the context's queue with Ask, lets a frame, a shutdown or a scene load run,
 * and reads what the saves recorded. CountingSave notes the store's state at the moment of its
 * write, so order is judged from what it saw then and not from the state afterwards. WritesReader
 * does the same from the scene's side, through a static field that must be set before the scene is
 * built. Tests that dispose the host midway, or want exceptions logged and not raised, make their
 * own host or game.
 */
namespace Grove.Engine.Tests.Services;

using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.TestSupport;

/// <summary>
/// A save asked for during a frame is written once, at the frame's end after the picture and before the
/// key-value store; at shutdown; and before a scene is replaced, so the new scene reads what was saved.
/// </summary>
public sealed class PendingSavesTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Counts its writes and notes what it saw at the last one.</summary>
    private sealed class CountingSave(EngineContext context) : IPendingSave
    {
        public int Writes { get; private set; }
        public bool StoreDirtyAtWrite { get; private set; }
        public Exception? Throws { get; set; }

        /// <summary>
        /// Counts first and throws last, so a failing save still shows that its write was tried.
        /// </summary>
        public void Write()
        {
            Writes++;
            // With no open store the condition stops before Store is read, and the flag is false.
            StoreDirtyAtWrite = context.HasOpenStore && context.Store.IsDirty;
            if (Throws is { } e) throw e;
        }
    }

    /// <summary>Reads, when it wakes, how often the save was written.</summary>
    private sealed class WritesReader : Behaviour
    {
        /// <summary>
        /// Static because AddComponent creates the reader by type alone, which leaves no way to
        /// pass the save in.
        /// </summary>
        public static CountingSave? Save;
        /// <summary>
        /// Starts at -1 to tell an Awake that never ran from one that saw zero writes.
        /// </summary>
        public int WritesAtAwake = -1;

        protected override void Awake() => WritesAtAwake = Save!.Writes;
    }

    [Fact]
    public void ASaveAskedForTwice_IsWrittenOnce_AtTheFrameEnd_AfterThePicture()
    {
        game.Build(scene => scene.CreateObject("A"));
        var save = new CountingSave(game.Context);
        // Stays -1 if the picture callback never runs, so the check for 0 also proves that it did.
        var atPicture = -1;

        game.Context.Saves.Ask(save);
        game.Context.Saves.Ask(save);
        game.Host.Loop.RunFrame(HeadlessHost.DefaultFrameTime, () =>
        {
            atPicture = save.Writes;
            game.Host.Loop.RunGuiPass();
        });
        // A second frame with nothing asked shows that the save was dropped after its write and is
        // not written again.
        game.Frame();

        Assert.Equal(0, atPicture);
        Assert.Equal(1, save.Writes);
        Assert.Equal(0, game.Context.Saves.Count);
    }

    [Fact]
    public void Saves_AreWrittenBeforeTheStore_SoTheStoreIsStillDirtyAtTheirWrite()
    {
        game.Build(scene => scene.CreateObject("A"));
        var save = new CountingSave(game.Context);

        Prefs.SetInt("planted", 1);
        game.Context.Saves.Ask(save);
        game.Frame();

        Assert.Equal(1, save.Writes);
        // Dirty at the save's write and clean after the frame, so the store's flush must fall
        // between the two.
        Assert.True(save.StoreDirtyAtWrite);
        Assert.False(game.Context.Store.IsDirty);
    }

    [Fact]
    public void ASaveAskedFor_IsWrittenAtShutdown_WhenTheFrameNeverEnded()
    {
        // Has its own host because disposing it is the step under test; no frame runs between Ask
        // and Dispose.
        var host = new HeadlessHost();
        host.Load(scene => scene.CreateObject("A"));
        var save = new CountingSave(host.Context);

        host.Context.Saves.Ask(save);
        host.Dispose();

        Assert.Equal(1, save.Writes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASaveAskedForBeforeASceneIsReplaced_IsWrittenBeforeTheNewSceneWakes(bool atFrameEnd)
    {
        var save = new CountingSave(game.Context);
        WritesReader.Save = save;
        WritesReader? reader = null;
        // The callback runs again when scene 0 is loaded, so reader ends up as the new scene's
        // component. The first one woke with zero writes and would fail the check below.
        game.Build(scene => reader = scene.CreateObject("Reader").AddComponent<WritesReader>());
        game.Frame();

        game.Context.Saves.Ask(save);
        if (atFrameEnd)
        {
            game.Context.Scenes.LoadScene(0);
            game.Frame();
        }
        else
        {
            // Replaces the scene at once, so no frame end comes to write the save first; the load
            // itself has to do it.
            game.Context.Scenes.LoadNow(0);
        }

        Assert.Equal(1, reader!.WritesAtAwake);
        Assert.Equal(1, save.Writes);
    }

    [Fact]
    public void ASaveThatThrows_DoesNotKeepTheOthersFromBeingWritten_AndIsRaisedInTests()
    {
        game.Build(scene => scene.CreateObject("A"));
        // The failing save is asked for first, so a write of the second proves that the loop went
        // on past the exception.
        var failing = new CountingSave(game.Context) { Throws = new InvalidOperationException("disk gone") };
        var after = new CountingSave(game.Context);

        game.Context.Saves.Ask(failing);
        game.Context.Saves.Ask(after);
        // The exception leaves Frame only after the remaining saves were written and the queue
        // emptied, as the checks below show.
        var raised = Assert.Throws<InvalidOperationException>(game.Frame);

        Assert.Equal("disk gone", raised.Message);
        Assert.Equal(1, after.Writes);
        Assert.Equal(0, game.Context.Saves.Count);
    }

    [Fact]
    public void ASaveThatThrows_IsLoggedAsAnError_InTheGame_AndTheFrameGoesOn()
    {
        using var quiet = new TestGame(rethrowExceptions: false);
        quiet.Build(scene => scene.CreateObject("A"));
        var failing = new CountingSave(quiet.Context) { Throws = new InvalidOperationException("disk gone") };
        var after = new CountingSave(quiet.Context);

        quiet.Context.Saves.Ask(failing);
        quiet.Context.Saves.Ask(after);
        quiet.Frame();
        // The extra frame would raise failing.Writes to 2, and log a second error, if a failed
        // save were kept for another try.
        quiet.Frame();

        Assert.Equal(1, failing.Writes);
        Assert.Equal(1, after.Writes);
        var error = Assert.Single(quiet.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("disk gone", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AskingAndWriting_AllocateNothing()
    {
        game.Build(scene => scene.CreateObject("A"));
        var saves = new CountingSave[3];
        for (var i = 0; i < saves.Length; i++) saves[i] = new CountingSave(game.Context);
        game.Frame();

        var bytes = Allocations.FewestBytes(() =>
        {
            for (var frame = 0; frame < 10; frame++)
            {
                foreach (var save in saves)
                {
                    game.Context.Saves.Ask(save);
                    game.Context.Saves.Ask(save);
                }
                game.Frame();
            }
        });

        Assert.Equal(0, bytes);
        // Two asks a frame over 10 frames give 10 writes for each run of the measured body; the
        // lower bound allows for the body being run more than once.
        Assert.All(saves, s => Assert.True(s.Writes >= 10));
    }
}
