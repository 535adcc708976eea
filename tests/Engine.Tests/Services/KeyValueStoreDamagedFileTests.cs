/*
 * Checks what KeyValueStore.Open does with a store file it cannot use, and what later saves do to
 * the copy it sets aside. Each test plants content at StorePath, opens the store with a fixed
 * clock, then checks the store, the files in the temp folder and the messages that env recorded.
 * The fixed clock makes the name of the set-aside copy predictable, which is what lets AsidePath
 * be written down in advance. xUnit builds a new instance for each test case, so every case starts
 * with its own folder and log.
 */
namespace Grove.Engine.Tests.Services;

using System.Text;
using Grove.Engine.Services;
using Grove.TestSupport;

public sealed class KeyValueStoreDamagedFileTests : IDisposable
{
    /// <summary>
    /// Now and Stamp must change together: 2025-01-02 03:04:05 UTC gives the name part
    /// 20250102-030405.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
    private const string Stamp = "20250102-030405";

    private readonly ServiceTestContext env = new();
    private readonly FixedTimeProvider clock = new(Now);
    private string StorePath => env.Temp.Combine(KeyValueStore.FileName);
    private string AsidePath => StorePath + ".damaged-" + Stamp;

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Valid content with one value of each kind. Its first half serves as the truncated case, and
    /// the whole text must survive in the locked-file test.
    /// </summary>
    private const string Good = "{\"version\":1,\"ints\":{\"level\":4},\"floats\":{\"speed\":2.5},\"strings\":{\"name\":\"Ada\"}}";

    /// <summary>
    /// Each row holds a label, the file's bytes and a fragment that the warning must contain. Some
    /// rows sit just past a limit: 3000000000 is above int.MaxValue (2147483647), and 1e39 is above
    /// float.MaxValue (about 3.4e38). In the UTF-8 row, 0xC3 opens a two-byte sequence that 0x28
    /// cannot complete.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetBytes(Good[..(Good.Length / 2)]), "not valid JSON" },
        { "binary garbage", Garbage(), "not valid JSON" },
        { "text garbage", Encoding.UTF8.GetBytes("level=4\nname=Ada\n"), "not valid JSON" },
        { "empty", [], "empty" },
        { "array at top", Encoding.UTF8.GetBytes("[1,2,3]"), "an array, not an object" },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\":{\"a\":1}}"), "no 'version'" },
        { "newer version", Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{}}"), "version is 2" },
        { "section not object", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":[1]}"), "'ints' is an array" },
        { "int as string", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":\"1\"}}"), "'ints.a' is a string" },
        { "int with fraction", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":1.5}}"), "'ints.a' is a number 1.5" },
        { "int out of range", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":3000000000}}"), "'ints.a'" },
        { "float as boolean", Encoding.UTF8.GetBytes("{\"version\":1,\"floats\":{\"f\":true}}"), "'floats.f' is a boolean" },
        { "float as word", Encoding.UTF8.GetBytes("{\"version\":1,\"floats\":{\"f\":\"fast\"}}"), "'floats.f'" },
        { "float beyond range", Encoding.UTF8.GetBytes("{\"version\":1,\"floats\":{\"f\":1e39}}"), "'floats.f'" },
        { "string as number", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"s\":5}}"), "'strings.s' is a number" },
        { "unknown property", Encoding.UTF8.GetBytes("{\"version\":1,\"bools\":{}}"), "unexpected property 'bools'" },
        { "key twice in a section", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":1,\"a\":2}}"), "not valid JSON" },
        { "key under two kinds", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"a\":1},\"strings\":{\"a\":\"x\"}}"), "more than one kind" },
        { "bad UTF-8 in a string", [.. "{\"version\":1,\"strings\":{\"s\":\""u8, 0xC3, 0x28, .. "\"}}"u8], "UTF-8" },
    };

    private static byte[] Garbage()
    {
        var bytes = new byte[256];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Open_MovesFileAsideAndStartsEmpty_WhenFileDamaged(string damage, byte[] content, string reason)
    {
        // The label only names the case in the test results; the discard marks the parameter as
        // used.
        _ = damage;
        File.WriteAllBytes(StorePath, content);

        var store = KeyValueStore.Open(StorePath, env.Log, clock);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(StorePath));
        // Compared as bytes because some rows are not valid text, and decoding them could hide a
        // change.
        Assert.Equal(content, File.ReadAllBytes(AsidePath));
        // Single also proves that one damaged file causes one warning, not one for each problem
        // found in it.
        var warning = Assert.Single(env.Messages(LogLevel.Warning));
        Assert.Contains(StorePath, warning, StringComparison.Ordinal);
        Assert.Contains(AsidePath, warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Flush_WritesFreshFileAndKeepsDamagedCopy_AfterDamagedOpen()
    {
        File.WriteAllText(StorePath, "garbage");
        var store = KeyValueStore.Open(StorePath, env.Log, clock);

        // The change makes the store dirty; without it Flush would have nothing to write.
        store.SetInt("level", 1);
        store.Flush();

        Assert.Equal(1, KeyValueStore.Open(StorePath, env.Log).GetInt("level"));
        Assert.Equal("garbage", File.ReadAllText(AsidePath));
    }

    [Fact]
    public void Open_AddsCounterToDamagedName_WhenNameTaken()
    {
        // Takes the exact name that Open will choose first, which is possible only because the
        // clock stands still.
        File.WriteAllText(AsidePath, "earlier damaged copy");
        File.WriteAllText(StorePath, "garbage");

        KeyValueStore.Open(StorePath, env.Log, clock);

        Assert.Equal("earlier damaged copy", File.ReadAllText(AsidePath));
        // The copy already there counts as the first, so the next one ends in -2.
        Assert.Equal("garbage", File.ReadAllText(AsidePath + "-2"));
    }

    [Fact]
    public void Open_KeepsFileAndStartsEmpty_WhenFileCannotBeRead()
    {
        File.WriteAllText(StorePath, Good);
        KeyValueStore store;
        // FileShare.None makes the store's own attempt to open the file fail. The handle is
        // released at the end of the block, before the save below needs the path.
        using (new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // another program holds it
        {
            store = KeyValueStore.Open(StorePath, env.Log, clock);
        }

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(env.Messages(LogLevel.Warning));
        // The content is valid, so the warning must speak of reading and not of damage.
        Assert.Contains("could not be read", warning, StringComparison.Ordinal);

        store.SetInt("fresh", 1);
        store.Flush();

        // Whether the file could be moved at once (Unix) or only at the save (Windows), it is kept.
        Assert.Equal(Good, File.ReadAllText(AsidePath));
        Assert.Equal(1, KeyValueStore.Open(StorePath, env.Log).GetInt("fresh"));
    }

    [Fact]
    public void Flush_SetsDamagedFileAsideOnce_WhenItCanBeCopiedButNotRemoved()
    {
        File.WriteAllText(StorePath, "garbage");
        // Disposed when the method returns, which is before xUnit calls Dispose on the class and
        // the temp folder goes.
        using var immutable = ImmutableFile.TryApply(StorePath);
        if (immutable is null) return; // the file system here cannot make a file that resists removal

        var store = KeyValueStore.Open(StorePath, env.Log, clock);
        // Each pass changes the value, except that the first stores 0 under a new key, so the
        // store is dirty at every Flush and tries the write again.
        for (var frame = 0; frame < 30; frame++)
        {
            store.SetInt("frame", frame);
            store.Flush();
        }

        // The pattern also matches names with a counter such as -2, so a second copy made in the
        // same frozen second would be found and fail the Single below.
        var copies = Directory.GetFiles(env.Temp.Path, KeyValueStore.FileName + ".damaged-*");
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(copies)));
        Assert.Single(env.Messages(LogLevel.Warning));
        Assert.Single(env.Messages(LogLevel.Error)); // the writes fail, reported once
        // The last value set is 29, and 29 + 1 is 30. Values in memory stay current although no
        // write succeeds; a lost key would give 0 + 1.
        Assert.Equal(30, store.GetInt("frame") + 1);
    }
}
