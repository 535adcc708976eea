/*
 * Checks which path a saver uses inside and outside the editor, first by asking the saver and then
 * by looking at the file that a save leaves behind. Both paths are set when the saver is built,
 * and GetPath picks one of them at each call.
 */
using Corekit.Persistence;
using Grove.Engine.Core;

namespace Grove.Corekit.Tests.Persistence;

public sealed class SavePathTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json, "data.json")]
    [InlineData(SaveType.Binary, "data.bin")]
    public void GetPath_FollowsEditorFlagAtEachCall_WithPathsFixedAtConstruction(SaveType format, string fileName)
    {
        var saver = Savers.Create<Profile>(format);
        // Changed after the saver was built, so BuildSavePath must still show the scope's folder
        // and not this value.
        scope.Context.Application.PersistentDataPath = "/elsewhere";

        Assert.Equal("Assets/" + fileName, saver.EditorSavePath);
        Assert.Equal(scope.Folder + "/" + fileName, saver.BuildSavePath);
        Assert.Equal(saver.BuildSavePath, saver.GetPath());
        Application.IsEditor = true;
        Assert.Equal(saver.EditorSavePath, saver.GetPath());
    }

    [Theory]
    [InlineData(SaveType.Json, "data.json")]
    [InlineData(SaveType.Binary, "data.bin")]
    public void Save_WritesBelowAssets_WhenInEditor(SaveType format, string fileName)
    {
        Application.IsEditor = true;
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);

        controller.Save(Profile.Filled());

        // The editor path is relative, and the file is expected below the scope's folder, not in
        // the real project.
        Assert.True(File.Exists(Path.Combine(scope.Folder, "Assets", fileName)));
        Assert.False(File.Exists(scope.FileOf(format)));
        RecordAssert.SamePersistedContent(Profile.Filled(), controller.Load());
    }
}
