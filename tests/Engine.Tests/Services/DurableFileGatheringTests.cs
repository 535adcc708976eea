/*
 * Checks that folder syncs asked for between BeginGathering and SyncGathered are held back, merged
 * per folder and done at the end. The gathering state and the sync counter belong to the thread,
 * so each test reads the counter first and compares differences.
 */
namespace Grove.Engine.Tests.Services;

using Grove.Engine.Services;
using Grove.TestSupport;

/// <summary>While folder syncs are gathered they wait for the end, and each folder is synced once there.</summary>
public sealed class DurableFileGatheringTests : IDisposable
{
    private readonly TempFolder first = new();
    private readonly TempFolder second = new();

    public void Dispose()
    {
        DurableFile.SyncGathered(); // never leave this thread gathering for the next test
        first.Dispose();
        second.Dispose();
    }

    [Fact]
    public void SyncGathered_SyncsEachFolderOnce_AndNoneBefore()
    {
        if (OperatingSystem.IsWindows()) return; // no folder syncs there
        var before = DurableFile.FoldersSyncedOnThisThread;

        DurableFile.BeginGathering();
        DurableFile.SyncFolder(first.Path);
        // A file's path counts as its folder, so the four requests name only two folders: the
        // first one three times, the second once.
        DurableFile.SyncFolderOf(first.Combine("a.json"));
        DurableFile.SyncFolder(second.Path);
        DurableFile.SyncFolder(first.Path);
        Assert.Equal(before, DurableFile.FoldersSyncedOnThisThread);

        DurableFile.SyncGathered();
        Assert.Equal(before + 2, DurableFile.FoldersSyncedOnThisThread);

        // The first call emptied what was gathered and ended the gathering, so a repeat syncs
        // nothing. Dispose relies on this when a test has already ended it.
        DurableFile.SyncGathered();
        Assert.Equal(before + 2, DurableFile.FoldersSyncedOnThisThread);
    }

    [Fact]
    public void SyncFolder_SyncsAtOnce_AfterGatheringEnded()
    {
        if (OperatingSystem.IsWindows()) return;
        DurableFile.BeginGathering();
        DurableFile.SyncFolder(first.Path);
        DurableFile.SyncGathered();
        // Read after the gathered sync, so only the direct call below is counted.
        var before = DurableFile.FoldersSyncedOnThisThread;

        DurableFile.SyncFolder(first.Path);

        Assert.Equal(before + 1, DurableFile.FoldersSyncedOnThisThread);
    }
}
