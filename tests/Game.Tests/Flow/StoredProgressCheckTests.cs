/*
 * Feeds StoredProgressCheck a real key-value store in a temporary folder and looks at what remains
 * afterwards. Each test writes its keys, calls `Run`, then reads the store and the log entries
 * caught by the memory sink. Counts out of range are clamped, a count of the wrong type is
 * removed, and a tree with an unusable position is taken out with the later ones moved down. xUnit
 * makes a new instance per test, so store and log start empty each time.
 */
using Grove.Engine.Services;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Game.Tests.Flow;

/// <summary>Values in the store that the game could never have written are clamped or dropped, with one warning.</summary>
public sealed class StoredProgressCheckTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Logger log = new();
    private readonly MemoryLogSink sink = new();
    private readonly KeyValueStore store;

    public StoredProgressCheckTests()
    {
        // The sink is attached before the store opens with the same log, so a message logged on
        // opening would also reach the assertions.
        log.AddSink(sink);
        store = KeyValueStore.Open(folder.Combine(KeyValueStore.FileName), log);
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("GlobalLevel", int.MaxValue, StoredProgressCheck.MaxLevel)]
    [InlineData("GlobalLevel", -5, 0)]
    [InlineData("Level", -1, 0)]
    [InlineData("Count", 100000, StoredProgressCheck.MaxGardenTrees)]
    [InlineData("seasonCount", 100000, StoredProgressCheck.MaxGardenTrees)]
    [InlineData("Count", -3, 0)]
    public void Run_ClampsCounts_ThatTheGameNeverWrites(string key, int stored, int expected)
    {
        store.SetInt(key, stored);

        var fixes = StoredProgressCheck.Run(store, log);

        Assert.Equal(expected, store.GetInt(key));
        // One bad value gives one reported fix and one warning, whichever bound it broke.
        Assert.Single(fixes);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Run_ChangesNothingAndSaysNothing_ForProgressTheGameWrote()
    {
        store.SetInt("GlobalLevel", 7);
        store.SetInt("Level", 6);
        store.SetInt("Count", 2);
        store.SetInt("seasonCount", 2);
        // Both trees have x and z, matching the count of 2. They have no seasonState keys, and the
        // check still stays silent.
        store.SetFloat("posX0", 1.5f);
        store.SetFloat("posZ0", 205f);
        store.SetFloat("posX1", -2f);
        store.SetFloat("posZ1", 207f);
        // The snapshot is compared as a whole, so a key added, removed or altered by the check
        // would fail the test.
        var before = store.Snapshot();

        Assert.Empty(StoredProgressCheck.Run(store, log));
        Assert.Equal(before, store.Snapshot());
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// 3e38 is a finite float, so testing only for NaN and infinity would let it through. The cases
    /// put bad values on either axis.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 205f)]
    [InlineData(1f, float.PositiveInfinity)]
    [InlineData(3e38f, 205f)]
    [InlineData(1f, -3e38f)]
    public void Run_DropsATreeWithoutASanePosition_AndKeepsTheOthersWithTheirSeasons(float x, float z)
    {
        store.SetInt("Count", 3);
        store.SetInt("seasonCount", 3);
        Plant(0, 1f, 201f, season: 0);
        Plant(1, x, z, season: 1);
        // Tree 1 is dropped, so this tree moves from index 2 to index 1. Both counts fall from 3
        // to 2, and the keys at index 2 must go.
        Plant(2, 3f, 203f, season: 1);

        StoredProgressCheck.Run(store, log);

        Assert.Equal(2, store.GetInt("Count"));
        Assert.Equal(2, store.GetInt("seasonCount"));
        Assert.Equal((1f, 201f, 0), Tree(0));
        Assert.Equal((3f, 203f, 1), Tree(1));
        Assert.False(store.HasKey("posX2"));
        Assert.False(store.HasKey("seasonState2"));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Run_DropsACountStoredAsText()
    {
        store.SetString("GlobalLevel", "lots");

        StoredProgressCheck.Run(store, log);

        // Asks for the key itself, because a value reset to 0 would still leave the key behind.
        Assert.False(store.HasKey("GlobalLevel"));
    }

    private void Plant(int i, float x, float z, int season)
    {
        // Each tree is spread over three keys, a prefix followed by its index; `Tree` reads the
        // same three back.
        store.SetFloat("posX" + i, x);
        store.SetFloat("posZ" + i, z);
        store.SetInt("seasonState" + i, season);
    }

    private (float, float, int) Tree(int i) => (store.GetFloat("posX" + i), store.GetFloat("posZ" + i), store.GetInt("seasonState" + i));
}
