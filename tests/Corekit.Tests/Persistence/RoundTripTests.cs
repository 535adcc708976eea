/*
 * Checks that a record survives a save and a load in both formats, what each saver puts on disk,
 * and that a failed save leaves the earlier file alone. The round trip goes through
 * DataController, while the other tests drive a saver directly and read the file in the scope's
 * folder. The scope also collects the log, so a test can demand silence on success or a single
 * error on failure.
 */
using System.Text;
using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public sealed class RoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every theory row, so each format starts with a scope of its
    /// own.
    /// </summary>
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Load_ReturnsEveryPersistedField_AfterSave(SaveType format)
    {
        var controller = DataController<Profile>.Instance;
        controller.Initialize(format);
        var saved = Profile.Filled();

        controller.Save(saved);
        var loaded = controller.Load();

        RecordAssert.SamePersistedContent(saved, loaded);
        Assert.Equal(0, loaded.Scratch);
        Assert.Equal(0, loaded.initCalls);
        Assert.Empty(scope.Sink.Entries);
    }

    [Fact]
    public void JsonSave_WritesCompactObjectWithMemberPerPersistedField()
    {
        var profile = new Profile
        {
            level = 2,
            title = "a",
            stats = new Stats { wins = 1, bestTime = 0.5f },
            items = [new Item { name = "x", count = 1, marks = [4] }],
            Secret = 3,
            Scratch = 9,
            initCalls = 5,
        };

        new JsonSaver<Profile>().Save(profile);

        // Scratch = 9 and initCalls = 5 must be missing from the text, while season and missing,
        // left unset above, still appear as 0 and null.
        Assert.Equal(
            """{"level":2,"title":"a","season":0,"stats":{"wins":1,"bestTime":0.5},"items":[{"name":"x","count":1,"marks":[4]}],"missing":null,"secret":3}""",
            File.ReadAllText(scope.JsonFile, Encoding.UTF8));
    }

    [Fact]
    public void BinarySave_WritesOneRecordFromFirstByteNamingNoType()
    {
        new BinarySaver<Profile>().Save(Profile.Filled());

        var bytes = File.ReadAllBytes(scope.BinaryFile);
        var text = Encoding.UTF8.GetString(bytes);

        // MessagePack adds the entry count of a small map to 0x80, so seven fields give 0x80 + 7 =
        // 0x87.
        Assert.Equal(0x87, bytes[0]); // a map of the record's seven persisted fields
        Assert.DoesNotContain(nameof(Profile), text, StringComparison.Ordinal);
        Assert.DoesNotContain(nameof(Item), text, StringComparison.Ordinal);
        Assert.DoesNotContain("Grove.", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Save_LogsRaisesAndKeepsFile_WhenRecordHoldsUnmarkedType(SaveType format)
    {
        var saver = Savers.Create<HoldsUnmarked>(format);
        File.WriteAllText(scope.FileOf(format), "previous");

        Assert.ThrowsAny<Exception>(() => saver.Save(new HoldsUnmarked()));

        var error = Assert.Single(scope.Errors);
        Assert.StartsWith("Serialization failed due to: ", error, StringComparison.Ordinal);
        Assert.Contains("is not marked [Serializable]", error, StringComparison.Ordinal);
        Assert.Equal("previous", File.ReadAllText(scope.FileOf(format)));
        // A lone file means that the failed save left no temporary file beside the previous one.
        Assert.Single(Directory.GetFiles(scope.Folder));
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Save_LogsRaisesAndKeepsFile_WhenRecordRefersToItself(SaveType format)
    {
        var saver = Savers.Create<Node>(format);
        File.WriteAllText(scope.FileOf(format), "previous");
        var node = new Node { value = 1 };
        // Following this cycle without a limit would end in a stack overflow, which .NET code
        // can't catch, so the saver has to raise an ordinary exception before that.
        node.next = node;

        Assert.ThrowsAny<Exception>(() => saver.Save(node));

        Assert.StartsWith("Serialization failed due to: ", Assert.Single(scope.Errors), StringComparison.Ordinal);
        Assert.Equal("previous", File.ReadAllText(scope.FileOf(format)));
        Assert.Single(Directory.GetFiles(scope.Folder));
    }
}
