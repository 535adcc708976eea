/*
 * Checks that SaveConcurrent and LoadConcurrent of DataController give the caller the same results
 * as Save and Load, in both formats. Each test picks the format with Initialize, then looks at the
 * returned record, the file on disk and the log that PersistenceScope collects. Failures here are
 * logged and the calls return normally.
 */
using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public sealed class ConcurrentTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void LoadConcurrent_ReturnsWhatSaveConcurrentWrote_InCallersGame(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);
        var saved = Profile.Filled();

        controller.SaveConcurrent(saved);
        var concurrent = controller.LoadConcurrent();

        // The worker wrote into this game's data folder, so it saw the caller's context.
        Assert.True(File.Exists(scope.FileOf(format)));
        RecordAssert.SamePersistedContent(saved, concurrent);
        // The ordinary Load reads the same file, which shows that both ways of loading agree on
        // what was written.
        RecordAssert.SamePersistedContent(controller.Load(), concurrent);
        Assert.Empty(scope.Sink.Entries);
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void LoadConcurrent_LogsAndReturnsPlaceholder_WhenFileDamaged(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);
        // The cut-off JSON is put in the binary file too, since it is unreadable in either format.
        File.WriteAllText(scope.FileOf(format), "{\"level\":");

        var loaded = controller.LoadConcurrent();

        // Init would have set level to 1 and title to "Seedling", so zeros and null show that the
        // placeholder is a bare record, not a freshly initialised one.
        Assert.Equal(0, loaded.initCalls);
        Assert.Equal(0, loaded.level);
        Assert.Null(loaded.title);
        Assert.Contains(scope.Errors, e => e.StartsWith("Deserialization failed due to: ", StringComparison.Ordinal));
        Assert.Equal("{\"level\":", File.ReadAllText(scope.FileOf(format)));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void SaveConcurrent_LogsAndReturns_WhenRecordNull(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);
        controller.Save(Profile.Filled());
        // The earlier save provides bytes to compare with, so the test can tell that a null record
        // leaves the existing file as it was.
        var before = File.ReadAllBytes(scope.FileOf(format));

        controller.SaveConcurrent(null!);

        var error = Assert.Single(scope.Errors);
        Assert.Contains("Data cannot be null", error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(scope.FileOf(format)));
    }
}
