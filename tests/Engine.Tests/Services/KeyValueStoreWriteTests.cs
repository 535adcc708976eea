/*
 * Checks what a flushed key-value store leaves on disk and how much memory a flush allocates. Each
 * test opens a store in the context's temp folder, sets keys and calls Flush, then judges the
 * file's bytes or a second store opened on the same path, so the result comes from disk and not
 * from the first store's memory. The allocation tests go through LeastOfThree and FlushBytes,
 * which count the calling thread only.
 */
namespace Grove.Engine.Tests.Services;

using System.Text;
using Grove.Engine.Services;

public sealed class KeyValueStoreWriteTests : IDisposable
{
    private readonly ServiceTestContext env = new();
    private string StorePath => env.Temp.Combine(KeyValueStore.FileName);

    public void Dispose() => env.Dispose();

    [Fact]
    public void Flush_WritesSortedSectionsWithLettersAsTheyAre_AndNothingElse()
    {
        var store = KeyValueStore.Open(StorePath, env.Log);
        store.SetString("name", "Ünsal \"the\" gärtner");
        store.SetInt("b", -3);
        // JSON has no number for NaN, so the expected text holds it as a quoted string. Keys go in
        // as b before a and nan before half, so insertion order would not match.
        store.SetFloat("nan", float.NaN);
        store.SetInt("a", 7);
        store.SetFloat("half", 0.5f);

        store.Flush();

        const string expected =
            "{\n" +
            "  \"version\": 1,\n" +
            "  \"ints\": {\n" +
            "    \"a\": 7,\n" +
            "    \"b\": -3\n" +
            "  },\n" +
            "  \"floats\": {\n" +
            "    \"half\": 0.5,\n" +
            "    \"nan\": \"NaN\"\n" +
            "  },\n" +
            "  \"strings\": {\n" +
            "    \"name\": \"Ünsal \\\"the\\\" gärtner\"\n" +
            "  }\n" +
            "}\n";
        // Line endings may differ by platform, but a byte order mark would stay in the decoded
        // text and fail the comparison.
        Assert.Equal(expected, Encoding.UTF8.GetString(File.ReadAllBytes(StorePath)).ReplaceLineEndings("\n"));
        Assert.False(File.Exists(StorePath + DataFiles.TempSuffix));
    }

    [Fact]
    public void Flush_AfterFewerKeys_LeavesNoTailOfTheLongerFile()
    {
        var store = KeyValueStore.Open(StorePath, env.Log);
        for (var i = 0; i < 40; i++) store.SetString("key" + i, new string('x', 30));
        store.Flush();
        var longer = new FileInfo(StorePath).Length;

        store.DeleteAll();
        store.SetInt("only", 1);
        store.Flush();

        Assert.True(new FileInfo(StorePath).Length < longer);
        var reopened = KeyValueStore.Open(StorePath, env.Log);
        Assert.Equal(1, reopened.Count);
        Assert.Equal(1, reopened.GetInt("only"));
        Assert.Empty(env.Sink.Entries);
    }

    /// <summary>
    /// The least of three measurements. Opening a file allocates about 224 B once a process, inside the
    /// runtime and at a call that varies from run to run, so that one-off lands in one measurement at most;
    /// a cost of every write shows in all three.
    /// </summary>
    private static long LeastOfThree(Func<int, long> measure) =>
        Math.Min(measure(0), Math.Min(measure(1), measure(2)));

    private static long FlushBytes(KeyValueStore store)
    {
        // The caller sets its keys before this reading, so only Flush lies between the two counts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        store.Flush();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(60)]
    public void Flush_OfAChangedStore_AllocatesNoMoreThanTheFileHandle_AfterTheFirst(int keys)
    {
        var store = KeyValueStore.Open(StorePath, env.Log);
        for (var i = 0; i < keys; i++)
        {
            store.SetInt("int" + i, i);
            store.SetFloat("float" + i, i + 0.25f);
            store.SetString("string" + i, "value " + i);
        }
        // The first flush creates the file and the second replaces an existing one, so the
        // measured flushes repeat a path that has already run.
        store.Flush();
        store.SetInt("int0", -1);
        store.Flush();

        var allocated = LeastOfThree(n =>
        {
            // n runs 0, 1, 2, so each round stores values that differ from the last: -2, -3, -4
            // and 0.5, 1.5, 2.5. The reopened store must show the final pair.
            store.SetInt("int0", -2 - n);
            store.SetFloat("float0", n + 0.5f);
            return FlushBytes(store);
        });

        Assert.False(store.IsDirty);
        Assert.InRange(allocated, 0, 128); // the temp file's handle; no stream, buffer, writer or key list per write
        var reopened = KeyValueStore.Open(StorePath, env.Log);
        Assert.Equal(-4, reopened.GetInt("int0"));
        Assert.Equal(2.5f, reopened.GetFloat("float0"));
        Assert.Equal("value " + (keys - 1), reopened.GetString("string" + (keys - 1)));
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(5, 40)]
    public void Flush_AfterAddingTheKeysRoomWasMadeFor_AllocatesNoMoreThanTheFileHandle(int stored, int more)
    {
        var keys = new string[more];
        for (var i = 0; i < more; i++) keys[i] = "new" + i;

        var allocated = LeastOfThree(n =>
        {
            // Each round needs a new store, because in a used one the keys would already exist and
            // setting them would add nothing.
            var store = KeyValueStore.Open(env.Temp.Combine($"store{n}.json"), env.Log);
            for (var i = 0; i < stored; i++) store.SetInt("old" + i, i);
            store.Flush();
            // Room is made after the small flush and before the adds, so the measured flush is the
            // first to write all the keys, for instance 9 after 1.
            store.EnsureRoom(more);
            for (var i = 0; i < more; i++) store.SetInt(keys[i], -i);
            return FlushBytes(store);
        });

        Assert.InRange(allocated, 0, 128);
        var reopened = KeyValueStore.Open(env.Temp.Combine("store2.json"), env.Log);
        Assert.Equal(stored + more, reopened.Count);
        // The expected value is -7 for 8 added keys and -39 for 40, so the 1 passed as second
        // argument cannot be mistaken for it.
        Assert.Equal(-(more - 1), reopened.GetInt(keys[more - 1], 1));
    }
}
