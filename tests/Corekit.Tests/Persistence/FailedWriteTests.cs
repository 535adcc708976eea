/*
 * Checks that a save that fails leaves the previous file intact, and that Load clears up temporary
 * files left by saves that were killed. Savers supplies savers that work normally, break after a
 * number of bytes, or fail on opening. Each test first saves a good record, so there is content to
 * lose, and compares the file's bytes or the loaded record afterwards.
 */
using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public sealed class FailedWriteTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json, "File save failed due to: ")]
    [InlineData(SaveType.Binary, "Serialization failed due to: ")]
    public void Save_LeavesPreviousFileWhole_WhenWriteBreaksHalfway(SaveType format, string message)
    {
        Savers.Create<Profile>(format).Save(Profile.Filled());
        var before = File.ReadAllBytes(scope.FileOf(format));
        var opened = new List<BreakingStream>();
        // The limit of 16 bytes must stay below the size of the replacement record in both
        // formats, or the write would finish and nothing would be raised.
        var breaking = Savers.Breaking<Profile>(format, limit: 16, opened);

        // ThrowsAny accepts any exception type, so the formats need not raise the same one.
        Assert.ThrowsAny<Exception>(() => breaking.Save(new Profile { level = 99, title = "replacement" }));

        // One stream was opened and took exactly 16 bytes, which proves that the failure came
        // midway and not before the first byte.
        Assert.Equal(16, Assert.Single(opened).Written);
        var error = Assert.Single(scope.Errors);
        Assert.StartsWith(message, error, StringComparison.Ordinal);
        Assert.Contains("No space left on device", error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(scope.FileOf(format)));
        // The partly written temporary file must be gone as well, leaving just the earlier save.
        Assert.Single(Directory.GetFiles(scope.Folder));
        RecordAssert.SamePersistedContent(Profile.Filled(), Savers.Create<Profile>(format).Load());
    }

    [Theory]
    [InlineData(SaveType.Json, "File save failed due to: Access to the path is denied.")]
    [InlineData(SaveType.Binary, null)]
    public void Save_RaisesAndKeepsFile_WhenFileCannotBeOpened(SaveType format, string? message)
    {
        Savers.Create<Profile>(format).Save(Profile.Filled());
        var before = File.ReadAllBytes(scope.FileOf(format));

        Assert.Throws<UnauthorizedAccessException>(() => Savers.FailingToOpen<Profile>(format).Save(new Profile()));

        // A null message in the test data means that nothing is logged: the binary format raises
        // this failure without an error entry.
        Assert.Equal(message is null ? [] : [message], scope.Errors);
        Assert.Equal(before, File.ReadAllBytes(scope.FileOf(format)));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Load_RemovesTemporaryFilesThatAKilledSaveLeft_ButNotOnesWrittenNow(SaveType format)
    {
        Savers.Create<Profile>(format).Save(Profile.Filled());
        var file = scope.FileOf(format);
        var stale = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var current = file + "." + Guid.NewGuid().ToString("N") + ".tmp"; // a save of this process, under way
        var unrelated = file + ".notes.tmp";
        foreach (var path in (string[])[stale, current, unrelated]) File.WriteAllText(path, "half a save");
        // Age separates the first two files, whose names have the same form. The unrelated file is
        // made equally old, so only its name, which has no GUID, can spare it.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-1));
        File.SetLastWriteTimeUtc(unrelated, DateTime.UtcNow.AddDays(-1));

        RecordAssert.SamePersistedContent(Profile.Filled(), Savers.Create<Profile>(format).Load());

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(current));
        Assert.True(File.Exists(unrelated));
    }
}
