/*
 * Checks how a DataController gets its save format and keeps it: through Initialize, through
 * ForceInitialize, or by falling back to Json on the first Save. The format is read off from which
 * file appears in the scope's folder, data.json or data.bin, and the log shows which path was
 * taken. Controllers belong to the current game, and each test makes a new game through
 * PersistenceScope, so each starts with an uninitialised controller. The last two tests cover that
 * ownership itself.
 */
using Corekit.Persistence;
using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Persistence;

public sealed class ControllerInitializationTests : IDisposable
{
    private const string NotInitialized = "DataController is not initialized, initializing with Json save type";
    private const string AlreadyInitialized = "DataController is already initialized.";

    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Save_InitialisesWithJsonOnceAndKeepsIt_WhenNeverInitialised()
    {
        var controller = DataController<Profile>.Instance;

        // The first call sets the fallback format and logs it; the second must add no further
        // message, which is why the expected log holds NotInitialized just once.
        controller.Save(Profile.Filled());
        controller.Save(Profile.Filled());
        controller.Initialize(SaveType.Binary);
        // Without this deletion the file from the earlier saves would still be there, and its
        // existence would not show that the last Save, after the refused switch to Binary, still
        // wrote Json.
        File.Delete(scope.JsonFile);
        controller.Save(Profile.Filled());

        Assert.Equal(
            [(LogLevel.Info, NotInitialized), (LogLevel.Info, AlreadyInitialized)],
            scope.Sink.Entries);
        Assert.True(File.Exists(scope.JsonFile));
        Assert.False(File.Exists(scope.BinaryFile));
    }

    [Theory]
    [InlineData(SaveType.Json, SaveType.Binary)]
    [InlineData(SaveType.Binary, SaveType.Json)]
    public void Initialize_KeepsFirstFormatAndSaysSo_WhenCalledTwice(SaveType first, SaveType second)
    {
        var controller = DataController<Profile>.Instance;

        controller.Initialize(first);
        controller.Initialize(second);
        controller.Save(Profile.Filled());

        Assert.Equal([(LogLevel.Info, AlreadyInitialized)], scope.Sink.Entries);
        Assert.True(File.Exists(scope.FileOf(first)));
        Assert.False(File.Exists(scope.FileOf(second)));
    }

    [Fact]
    public void ForceInitialize_SwitchesFormatSilently_WhenAlreadyInitialised()
    {
        var controller = DataController<Profile>.Instance;

        // Forcing Json after Binary means the final Json file can come neither from the first
        // choice nor from a logged fallback.
        controller.Initialize(SaveType.Binary);
        controller.ForceInitialize(SaveType.Json);
        controller.Save(Profile.Filled());

        Assert.Empty(scope.Sink.Entries);
        Assert.True(File.Exists(scope.JsonFile));
        Assert.False(File.Exists(scope.BinaryFile));
    }

    [Fact]
    public void ForceInitialize_KeepsForcedFormat_WhenControllerNeverInitialised()
    {
        var controller = DataController<Profile>.Instance;

        // Binary is chosen because the fallback is Json: a forced format that got lost would show
        // up as the wrong file.
        controller.ForceInitialize(SaveType.Binary);
        controller.Save(Profile.Filled());

        Assert.Empty(scope.Sink.Entries);
        Assert.True(File.Exists(scope.BinaryFile));
        Assert.False(File.Exists(scope.JsonFile));
    }

    [Fact]
    public void Initialize_LogsAndLeavesControllerUninitialised_WhenSaveTypeUnknown()
    {
        var controller = DataController<Profile>.Instance;

        // The value 7 is cast in to reach the unknown-type branch. The error leaves no format set,
        // so the next Save goes through the Json fallback and logs a second entry.
        controller.Initialize((SaveType)7);
        controller.Save(Profile.Filled());

        Assert.Equal(
            [(LogLevel.Error, "Unknown save type: 7"), (LogLevel.Info, NotInitialized)],
            scope.Sink.Entries);
        Assert.True(File.Exists(scope.JsonFile));
    }

    [Fact]
    public void Instance_IsOneControllerPerRecordTypeAndPerGame()
    {
        var profiles = DataController<Profile>.Instance;
        DataController<Profile>? otherGames = null;
        // The second context has the same folder and seed, so the differing instances must come
        // from the context itself. RunAsCurrent makes it current while the delegate runs.
        new EngineContext(dataDirectory: scope.Folder, seed: 1).RunAsCurrent(() => otherGames = DataController<Profile>.Instance);

        Assert.Same(profiles, DataController<Profile>.Instance);
        Assert.NotSame(profiles, otherGames);

        // Each record type has its own controller and state: this one is still uninitialised.
        profiles.Initialize(SaveType.Binary);
        // Profile was just set to Binary, yet Settings logs the fallback and writes data.json, so
        // the format is not shared between record types.
        DataController<Settings>.Instance.Save(new Settings());
        Assert.Contains((LogLevel.Info, NotInitialized), scope.Sink.Entries);
        Assert.True(File.Exists(scope.JsonFile));
    }

    [Fact]
    public void Instance_FailsWithClearMessage_OnThreadThatBelongsToNoGame()
    {
        // A thread of its own has no game context; handing it a controller of a made-up game would
        // save into the user's real data folder instead of this game's.
        Exception? failure = null;
        // The exception is caught inside the thread, because one that escapes a thread ends the
        // whole process. Join must come before failure is read, so that the assignment has
        // happened.
        var thread = new Thread(() => failure = Record.Exception(() => DataController<Profile>.Instance));

        thread.Start();
        thread.Join();

        var error = Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains("DataController<Profile>.Instance", error.Message, StringComparison.Ordinal);
        Assert.Contains("no game", error.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(scope.JsonFile));
    }
}
