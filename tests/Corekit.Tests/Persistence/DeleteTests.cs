/*
 * Checks that Delete removes the file of the chosen format, after which Load starts from a newly
 * initialised record, and that deleting without a file is silent.
 */
using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public sealed class DeleteTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Delete_RemovesFileSoNextLoadStartsAfresh_WhenFileExists(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);
        controller.Save(Profile.Filled());

        controller.Delete();
        Assert.False(File.Exists(scope.FileOf(format)));
        var loaded = controller.Load();

        // The saved record had level 7, so one Init call and level 1 show that nothing of it
        // survived, in memory or on disk.
        Assert.Equal(1, loaded.initCalls);
        Assert.Equal(1, loaded.level);
        Assert.True(File.Exists(scope.FileOf(format)));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Delete_DoesNothingAndLogsNothing_WhenNoFile(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);

        controller.Delete();

        Assert.Empty(scope.Sink.Entries);
        // Delete must not create a file either.
        Assert.Empty(Directory.GetFiles(scope.Folder));
    }
}
