namespace Grove.Engine.Tests.Hosting;

using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Services.Settings;
using Grove.TestSupport;

/// <summary>The files a frame replaces are on disk when the frame ends, their folder forced to disk once.</summary>
public sealed class FrameSaveTests : IDisposable
{
    private readonly TestGame game = new();

    public FrameSaveTests() => game.Build(_ => { });

    public void Dispose() => game.Dispose();

    private string DataFile(string name) => Path.Combine(game.Context.DataDirectory, name);

    /// <summary>In one frame's Update: saves the settings and changes the store, then fails if told to.</summary>
    private sealed class Saver : Behaviour
    {
        public int atFrame;
        public bool failAfter;

        protected override void Update()
        {
            var ctx = EngineContext.Current;
            if (ctx.Time.FrameCount != atFrame) return;
            ctx.Settings.Values.musicVolume = 0.25f;
            ctx.Settings.Save();
            Prefs.SetInt("saved", atFrame);
            if (failAfter) throw new InvalidOperationException("the frame fails after its saves");
        }
    }

    [Fact]
    public void Frame_SyncsTheDataFolderOnce_AfterTheSettingsAndTheStoreWereBothReplaced()
    {
        if (OperatingSystem.IsWindows()) return; // no folder syncs there
        game.Scene.CreateObject("S").AddComponent<Saver>().atFrame = game.Time.FrameCount + 2;
        game.Frame();
        var before = DurableFile.FoldersSyncedOnThisThread;

        game.Frame();

        Assert.Equal(before + 1, DurableFile.FoldersSyncedOnThisThread);
        Assert.Equal(game.Time.FrameCount, KeyValueStore.Open(DataFile(KeyValueStore.FileName), game.Context.Log).GetInt("saved"));
        Assert.Equal(0.25f, SettingsStore.Open(DataFile(SettingsStore.FileName), game.Context.Log).Values.musicVolume);

        game.Frame();
        Assert.Equal(before + 1, DurableFile.FoldersSyncedOnThisThread); // nothing changed, nothing synced
    }

    [Fact]
    public void Frame_StillSyncsWhatItSaved_WhenItFailsAfterTheSave()
    {
        if (OperatingSystem.IsWindows()) return;
        var saver = game.Scene.CreateObject("S").AddComponent<Saver>();
        saver.atFrame = game.Time.FrameCount + 2;
        saver.failAfter = true;
        game.Frame();
        var before = DurableFile.FoldersSyncedOnThisThread;

        Assert.Throws<InvalidOperationException>(game.Frame);

        Assert.Equal(before + 1, DurableFile.FoldersSyncedOnThisThread);
        Assert.Equal(0.25f, SettingsStore.Open(DataFile(SettingsStore.FileName), game.Context.Log).Values.musicVolume);
        game.Frame(); // the failed frame never reached its store flush: the next one writes the change and syncs afresh
        Assert.Equal(before + 2, DurableFile.FoldersSyncedOnThisThread);
        Assert.Equal(saver.atFrame, KeyValueStore.Open(DataFile(KeyValueStore.FileName), game.Context.Log).GetInt("saved"));
    }
}
