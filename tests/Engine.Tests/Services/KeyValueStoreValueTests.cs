/*
 * Tests the key-value store's typed values, defaults, deletions, dirty flag and reserved room.
 * Most tests change a store, flush it and open a second store on the same path, so they check both
 * what is held in memory and what reached the file. The temporary folder and the log come from one
 * context per test, disposed at its end.
 */
namespace Grove.Engine.Tests.Services;

using Grove.Engine.Services;

public sealed class KeyValueStoreValueTests : IDisposable
{
    private readonly ServiceTestContext env = new();
    private string StorePath => env.Temp.Combine(KeyValueStore.FileName);

    public void Dispose() => env.Dispose();

    private KeyValueStore Open() => KeyValueStore.Open(StorePath, env.Log);

    /// <summary>
    /// Flushing first matters, because changes stay in memory until then and the new store sees
    /// only the file. The old store stays usable, so a test can compare the two.
    /// </summary>
    private KeyValueStore Reopen(KeyValueStore store)
    {
        store.Flush();
        return Open();
    }

    [Fact]
    public void Values_RoundTrip_ThroughFileForEveryKind()
    {
        var store = Open();
        store.SetInt("max", int.MaxValue);
        store.SetInt("min", int.MinValue);
        store.SetFloat("speed", 3.75f);
        // Quotes, a line break, an umlaut and a character outside the basic plane must survive the
        // file's encoding and escaping. The next two lines add an empty key and an empty value,
        // both legal.
        store.SetString("name", "Bäume \"im\" Hain\n🌳");
        store.SetString("", "empty key");
        store.SetString("blank", "");

        var reopened = Reopen(store);

        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(3.75f, reopened.GetFloat("speed"));
        Assert.Equal("Bäume \"im\" Hain\n🌳", reopened.GetString("name"));
        Assert.Equal("empty key", reopened.GetString(""));
        Assert.True(reopened.HasKey("blank"));
        // A stored empty string is a value: the default is returned only for an absent key.
        Assert.Equal("", reopened.GetString("blank", "default"));
        Assert.Equal(6, reopened.Count);
        // Reading a sound file back logs nothing.
        Assert.Empty(env.Sink.Entries);
    }

    [Fact]
    public void Get_ReturnsDefault_WhenKeyAbsent()
    {
        var store = Open();

        Assert.False(store.HasKey("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.Equal("", store.GetString("missing"));
    }

    /// <summary>
    /// All six ordered pairs of two different kinds.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void Set_ReplacesOldKind_WhenKeyHeldAnotherKind(string first, string second)
    {
        var store = Open();
        Set(store, first);
        Set(store, second);

        // The array is built before the loop starts, so the store has already been flushed when
        // its own turn comes. A getter of another kind returns its default: after int then float,
        // GetInt gives -1, GetFloat 0.5 and GetString "none", with one key in total.
        foreach (var current in new[] { store, Reopen(store) })
        {
            Assert.Equal(1, current.Count);
            Assert.Equal(second == "int" ? 42 : -1, current.GetInt("k", -1));
            Assert.Equal(second == "float" ? 0.5f : -1f, current.GetFloat("k", -1f));
            Assert.Equal(second == "string" ? "text" : "none", current.GetString("k", "none"));
        }
    }

    private static void Set(KeyValueStore store, string kind)
    {
        switch (kind)
        {
            case "int": store.SetInt("k", 42); break;
            case "float": store.SetFloat("k", 0.5f); break;
            default: store.SetString("k", "text"); break;
        }
    }

    [Fact]
    public void DeleteKey_RemovesOnlyThatKey_InMemoryAndInFile()
    {
        var store = Open();
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        // Puts both keys in the file first, so that the check after reopening shows the deletion
        // reached the file and not merely that the key was never written.
        store.Flush();

        store.DeleteKey("drop");
        // Deleting an absent key is allowed and changes nothing.
        store.DeleteKey("never-there");

        var reopened = Reopen(store);
        Assert.False(store.HasKey("drop"));
        Assert.False(reopened.HasKey("drop"));
        Assert.Equal(1, reopened.GetInt("keep"));
    }

    [Fact]
    public void DeleteAll_EmptiesStore_InMemoryAndInFile()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Flush();

        store.DeleteAll();

        Assert.Equal(0, store.Count);
        // Reopen's flush writes the emptied store over the three keys already in the file.
        Assert.Equal(0, Reopen(store).Count);
    }

    [Fact]
    public void IsDirty_TracksUnwrittenChangesOnly()
    {
        var store = Open();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1); // same value: nothing to write
        // Neither deleting an absent key nor reading a value counts as a change.
        store.DeleteKey("absent");
        _ = store.GetInt("a");
        Assert.False(store.IsDirty);

        store.SetFloat("a", 1f); // same number, other kind: a change
        Assert.True(store.IsDirty);
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(3, 8)]
    [InlineData(17, 40)]
    public void EnsureRoom_AddingThatManyKeys_AllocatesNothing_AndKeepsTheValues(int stored, int more)
    {
        var store = Open();
        for (var i = 0; i < stored; i++) store.SetInt("old" + i, i);
        // The key strings are made before measuring, because joining them allocates.
        var keys = new string[more];
        for (var i = 0; i < more; i++) keys[i] = "new" + i;

        // The argument is the number of keys to add, not the total: with 17 stored and 40 more,
        // the store must hold 57 without growing.
        store.EnsureRoom(more);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < more; i++) store.SetInt(keys[i], -i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var reopened = Reopen(store);
        Assert.Equal(stored + more, reopened.Count);
        // The defaults cannot pass for stored values: old values are never negative, so -1 means
        // lost, and new ones are never positive, so 1 does.
        for (var i = 0; i < stored; i++) Assert.Equal(i, reopened.GetInt("old" + i, -1));
        for (var i = 0; i < more; i++) Assert.Equal(-i, reopened.GetInt(keys[i], 1));
    }
}
