/*
 * Checks when changes reach the disk and what is left after a crash or a failed write. A crash is
 * imitated by abandoning a store without Flush and opening a second one on the same path, which
 * can know only what the file holds. Other tests plant files by hand, to act as a leftover temp
 * file, as a marker that must not be overwritten or as an obstacle to making the folder. The last
 * test goes through the static Prefs, which works because ServiceTestContext has made its context
 * the current one.
 */
namespace Grove.Engine.Tests.Services;

using Grove.Engine.Services;

public sealed class KeyValueStoreDurabilityTests : IDisposable
{
    private readonly ServiceTestContext env = new();
    private string StorePath => env.Temp.Combine(KeyValueStore.FileName);

    public void Dispose() => env.Dispose();

    [Fact]
    public void Reopen_HasFlushedValuesButNotUnflushed_AfterCrash()
    {
        var store = KeyValueStore.Open(StorePath, env.Log);
        store.SetInt("level", 4);
        store.SetString("season", "spring");
        store.Flush();

        // The game dies before the next save: these changes never reach the disk.
        store.SetInt("level", 5);
        store.SetFloat("fruit", 9f);
        store.DeleteKey("season");
        store = null;

        var reopened = KeyValueStore.Open(StorePath, env.Log);
        // The three checks undo one unflushed change each: level is 4 and not 5, the deleted
        // season is back, and the new fruit is absent.
        Assert.Equal(4, reopened.GetInt("level"));
        Assert.Equal("spring", reopened.GetString("season"));
        Assert.False(reopened.HasKey("fruit"));
    }

    [Fact]
    public void Open_KeepsGoodFile_WhenCrashedWriteLeftTempFileBeside()
    {
        var store = KeyValueStore.Open(StorePath, env.Log);
        store.SetInt("level", 4);
        store.Flush();
        File.WriteAllText(StorePath + ".tmp", "{\"version\":1,\"ints\":{\"lev"); // half-written by a crashed save

        var reopened = KeyValueStore.Open(StorePath, env.Log);
        Assert.Equal(4, reopened.GetInt("level"));
        // Nothing may be logged at any level: a leftover temp file is not damage to the store.
        Assert.Empty(env.Sink.Entries);
        Assert.False(File.Exists(StorePath + ".tmp")); // cleaned at start, not left until a save

        reopened.SetInt("level", 5);
        reopened.Flush();
        Assert.Equal(5, KeyValueStore.Open(StorePath, env.Log).GetInt("level"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void Flush_ForcesFolderToDisk_AfterRename()
    {
        if (OperatingSystem.IsWindows()) return; // the rename is journaled there
        var store = KeyValueStore.Open(StorePath, env.Log);
        // Taken after Open, so that only syncs made by the flush are counted. The test compares
        // the difference because earlier tests may have raised the counter on this thread.
        var before = DurableFile.FoldersSyncedOnThisThread;

        store.SetInt("level", 4);
        store.Flush();

        Assert.Equal(before + 1, DurableFile.FoldersSyncedOnThisThread);
    }

    [Fact]
    public void Flush_DoesNotTouchFile_WhenNotDirty()
    {
        var store = KeyValueStore.Open(StorePath, env.Log);
        store.SetInt("a", 1);
        store.Flush();
        // Differs from what the store holds in memory, so any rewrite by Flush would show in the
        // bytes.
        var marker = "{\"version\":1,\"ints\":{\"written\":\"elsewhere\"}}"u8.ToArray();
        File.WriteAllBytes(StorePath, marker);

        // One flush straight after the save and one after a read, since reading a value must not
        // make the store dirty either.
        store.Flush();
        _ = store.GetInt("a");
        store.Flush();

        Assert.Equal(marker, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void Flush_WritesNoFile_WhenNothingWasEverSet()
    {
        KeyValueStore.Open(StorePath, env.Log).Flush();

        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void Flush_CreatesFolder_WhenMissing()
    {
        // Two folder levels are missing, so making only the last one would not be enough.
        var path = env.Temp.Combine(Path.Combine("deeper", "data", KeyValueStore.FileName));
        var store = KeyValueStore.Open(path, env.Log);
        store.SetString("s", "x");

        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal("x", KeyValueStore.Open(path, env.Log).GetString("s"));
    }

    [Fact]
    public void Flush_LogsErrorAndStaysDirty_WhenFolderCannotBeMade_ThenWritesOnceItCan()
    {
        // A plain file has the name that the folder needs, so the folder cannot be made until the
        // file is deleted.
        var blocker = env.Temp.WriteText("data", "a file where the data folder should be");
        var path = Path.Combine(blocker, KeyValueStore.FileName);
        var store = KeyValueStore.Open(path, env.Log);
        store.SetInt("a", 1);

        store.Flush();
        store.Flush(); // the game saves again next frame

        Assert.True(store.IsDirty);
        // Two failed flushes give one error; otherwise a game that saves every frame would flood
        // its log.
        var error = Assert.Single(env.Messages(LogLevel.Error));
        Assert.Contains(path, error, StringComparison.Ordinal);

        File.Delete(blocker);
        // The value is not set again. It reaches the file only because the failed flushes left the
        // store dirty.
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(1, KeyValueStore.Open(path, env.Log).GetInt("a"));
    }

    [Fact]
    public void Prefs_SavesToCurrentGamesDataFolder()
    {
        Prefs.SetInt("best", 12);
        Prefs.SetString("name", "Ada");
        Prefs.Save();

        // Opens the file directly by its expected path, so the test proves where Prefs wrote and
        // not just that it remembers the values.
        var reopened = KeyValueStore.Open(Path.Combine(env.Context.DataDirectory, KeyValueStore.FileName), env.Log);
        Assert.Equal(12, reopened.GetInt("best"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.False(Prefs.HasKey("other"));
    }
}
