/*
 * Checks what Load and LoadConcurrent do when no save file exists: they create a record, call its
 * Init, write it to disk and return it. The counter initCalls tells a new record from one that was
 * read, because it is not serialized. The last test repeats this where even the data folder is
 * missing, inside and outside the editor.
 */
using Corekit.Persistence;
using Grove.Engine.Core;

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
        // Zero shows that the second Load read the file: the counter is not saved, and Init was
        // not called again.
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
        // The plain Load finds the same content, so the record was written as well as returned.
        RecordAssert.SamePersistedContent(loaded, controller.Load());
    }

    [Theory]
    [InlineData(SaveType.Json, false, "data.json")]
    [InlineData(SaveType.Binary, false, "data.bin")]
    [InlineData(SaveType.Json, true, "Assets/data.json")]
    [InlineData(SaveType.Binary, true, "Assets/data.bin")]
    public void Load_CreatesTheDataFolder_WhenItDoesNotExistYet(SaveType format, bool inEditor, string file)
    {
        // A first start on a new machine: neither the data folder nor its parent exists.
        var fresh = Path.Combine(scope.Folder, "first", "start");
        // Both base folders are redirected because the editor flag decides which applies: the file
        // goes straight into the data folder outside the editor and under Assets inside it. This
        // must follow the scope's constructor, which points both at its own existing folder.
        scope.Context.Application.PersistentDataPath = fresh;
        SaveFolder.BaseFolder = fresh;
        Application.IsEditor = inEditor;

        var first = Savers.Create<Profile>(format).Load();

        Assert.Equal(1, first.initCalls);
        Assert.True(File.Exists(Path.Combine(fresh, file)));
        // A new saver reads the file back, so the content cannot come from the first one's memory.
        RecordAssert.SamePersistedContent(first, Savers.Create<Profile>(format).Load());
        Assert.Empty(scope.Errors);
    }
}
