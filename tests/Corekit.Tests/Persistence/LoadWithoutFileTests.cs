using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public sealed class LoadWithoutFileTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Load_ReturnsInitialisedRecordAndWritesIt_WhenNoFile(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);

        var first = controller.Load();
        var second = controller.Load();

        Assert.Equal(1, first.initCalls);
        Assert.Equal(1, first.level);
        Assert.True(File.Exists(scope.FileOf(format)));
        Assert.Equal(0, second.initCalls);
        RecordAssert.SamePersistedContent(first, second);
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void LoadConcurrent_ReturnsInitialisedRecordAndWritesIt_WhenNoFile(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);

        var loaded = controller.LoadConcurrent();

        Assert.Equal(1, loaded.initCalls);
        Assert.Equal("Seedling", loaded.title);
        RecordAssert.SamePersistedContent(loaded, controller.Load());
    }
}
