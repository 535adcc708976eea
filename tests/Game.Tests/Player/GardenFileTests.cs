/*
 * Tests what a level start does when the garden file is damaged, missing, unbuildable or out of
 * step with the key-value store. Garden seeds the store with planted trees and may write raw bytes
 * as the garden file; the tests then look at the trees standing, the warnings logged and the files
 * left on disk. The store decides how many trees stand, while the file adds only their grown
 * shape, so a tree without a usable record falls back to stock. The last class tests
 * GardenSave.Put by itself, without a scene.
 */
using System.Text;
using Grove.Engine.Services;
using Grove.Game.Player;

namespace Grove.Game.Tests.Player;

/// <summary>A damaged, missing or outdated garden file never stops the game: the stock trees stand in, with one warning.</summary>
public sealed class GardenFileTroubleTests
{
    /// <summary>
    /// Matches tree 0 of Garden in x, z and season, so unchanged it is a record that can be
    /// rebuilt. The tests derive their variants by replacing exact fragments of this text; a change
    /// of spacing or order here would turn those replacements into no-ops.
    /// </summary>
    private const string GoodTree = """{"x":1,"z":70,"season":0,"y":-2,"templates":["Root1"],"elements":[{"t":0,"p":-1,"at":-1,"g":1}]}""";

    /// <summary>Two planted trees in the store (first season at x 1, second at x 2) and, when given, these bytes as the garden file.</summary>
    private static FinishScene Garden(byte[]? file, int planted = 2, string? folder = null) => new(kv =>
    {
        // With no trees planted the count keys stay unset, as in a store that has never held a
        // garden.
        if (planted > 0) kv.SetInt(PlayerController.CountKey, planted);
        if (planted > 0) kv.SetInt(PlayerController.SeasonCountKey, planted);
        for (var i = 0; i < planted; i++)
        {
            kv.SetFloat(PlayerController.PosXKey + i, i + 1);
            kv.SetFloat(PlayerController.PosZKey + i, 70);
            kv.SetInt(PlayerController.SeasonStateKey + i, i % 2);
        }
        // Null means no file at all, while an empty array writes a file of zero bytes, which
        // counts as damaged.
        if (file is null) return;
        var data = Path.GetDirectoryName(kv.FilePath)!;
        Directory.CreateDirectory(data);
        File.WriteAllBytes(GardenPath(data), file);
    }, extra: GardenTemplates.Add, dataFolder: folder);

    private static string GardenPath(string folder) => Path.Combine(folder, GardenFile.FileName);

    /// <summary>
    /// Reads the whole log, so after NextLevel it covers both level starts and a repeated warning
    /// would show.
    /// </summary>
    private static List<string> Warnings(FinishScene f) =>
        [.. f.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    /// <summary>
    /// Fits only scenes made by Garden, whose seasons go by i % 2: tree 0 is GardenTree1 and tree 1
    /// is GardenTree2. A stock tree is told from a rebuilt one by its flag and by its single
    /// element.
    /// </summary>
    private static void AssertStockTrees(FinishScene f, int count)
    {
        var trees = f.GardenTrees();
        Assert.Equal(count, trees.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i % 2 == 0 ? "GardenTree1" : "GardenTree2", trees[i].Name);
            var tree = trees[i].GetComponent<GardenTree>()!;
            Assert.False(tree.rebuilt);
            Assert.Equal(1, tree.elements);
        }
    }

    /// <summary>
    /// The later rows are valid JSON with one value that breaks a rule: season 4 where 0 or 1 is
    /// allowed, parent 3 for element 0, growth 7 above 1, template 5 in a list of one. One such
    /// value condemns the whole file, not just its tree.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not JSON", "{\"version\":1,\"trees\":[{"u8.ToArray() },
        { "empty", [] },
        { "binary noise", [0xFF, 0xFE, 0x00, 0x13, 0x37] },
        { "top level is a list", "[1,2]"u8.ToArray() },
        { "a version from the future", "{\"version\":9,\"trees\":[]}"u8.ToArray() },
        { "a field of the wrong type", Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + GoodTree.Replace("\"season\":0", "\"season\":\"spring\"", StringComparison.Ordinal) + "]}") },
        { "a season that is neither", Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + GoodTree.Replace("\"season\":0", "\"season\":4", StringComparison.Ordinal) + "]}") },
        { "an element before its parent", Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + GoodTree.Replace("\"p\":-1,\"at\":-1", "\"p\":3,\"at\":0", StringComparison.Ordinal) + "]}") },
        { "growth beyond whole", Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + GoodTree.Replace("\"g\":1", "\"g\":7", StringComparison.Ordinal) + "]}") },
        { "a template index out of range", Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + GoodTree.Replace("\"t\":0", "\"t\":5", StringComparison.Ordinal) + "]}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_StockTreesStandIn_TheFileIsSetAside_WithOneWarning(string damage, byte[] content)
    {
        // The parameter only labels the row in the test results.
        _ = damage;
        using var f = Garden(content);

        AssertStockTrees(f, 2);
        var warning = Assert.Single(Warnings(f));
        Assert.Contains("damaged", warning, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(f.DataFolder, GardenFile.FileName + ".damaged-*"));
        // The bytes set aside must equal the input exactly, so the player's data can still be
        // examined or recovered.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        // A fresh file already stands in place of the damaged one, with one empty slot for each of
        // the two planted trees.
        Assert.Equal([null, null], PlantedTreeComesBackTests.Load(f).Trees);
    }

    [Fact]
    public void DamagedFile_WarnsOnce_TheNextLevelLoadsTheFreshFileQuietly()
    {
        using var f = Garden("{oops"u8.ToArray());
        // The second start reads the file written by the first. A second warning or a second file
        // set aside would mean that the replacement was not written or does not parse.
        f.NextLevel();

        Assert.Single(Warnings(f));
        AssertStockTrees(f, 2);
        Assert.Single(Directory.GetFiles(f.DataFolder, GardenFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void MissingFile_WithPlantedTrees_StockTreesStandIn_WithOneWarning_Once()
    {
        using var f = Garden(file: null);
        // The first start writes a file of empty slots, so this one finds a file and has nothing
        // to warn about.
        f.NextLevel();

        AssertStockTrees(f, 2);
        var warning = Assert.Single(Warnings(f));
        Assert.Contains("missing", warning, StringComparison.Ordinal);
        Assert.Equal([null, null], PlantedTreeComesBackTests.Load(f).Trees);
    }

    [Fact]
    public void MissingFile_EmptyGarden_NoWarning_AndNoFile()
    {
        // With nothing planted, a missing file is the normal state of a new game, and it is not
        // created just because a level starts.
        using var f = Garden(file: null, planted: 0);

        Assert.Empty(f.GardenTrees());
        Assert.Empty(Warnings(f));
        Assert.False(File.Exists(GardenPath(f.DataFolder)));
    }

    /// <summary>
    /// Both records pass the parser and fail only against the scene's templates. In the second,
    /// element 1 hangs on element 0 at point 9, but the Root1 template has a single point, index 0.
    /// </summary>
    public static TheoryData<string, string> UnbuildableTrees => new()
    {
        { "its template is gone from the content", GoodTree.Replace("Root1", "Willow", StringComparison.Ordinal) },
        { "its point is one the template lacks", GoodTree.Replace("\"templates\":[\"Root1\"]", "\"templates\":[\"Root1\",\"GLeaf\"]", StringComparison.Ordinal).Replace("\"g\":1}]", "\"g\":1},{\"t\":1,\"p\":0,\"at\":9,\"g\":1}]", StringComparison.Ordinal) },
    };

    /// <summary>The file is sound but the content cannot build its first tree: that tree is a stock tree, and the file stays for a content that can.</summary>
    [Theory]
    [MemberData(nameof(UnbuildableTrees))]
    public void TreeTheContentCannotBuild_StandsAsStock_WithOneWarning_AndTheFileStays(string why, string tree)
    {
        _ = why;
        // The trailing null is an empty slot for the second tree, which needs no warning, so the
        // one warning can come only from tree 0.
        var content = Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + tree + ",null]}");
        using var f = Garden(content);

        AssertStockTrees(f, 2);
        Assert.Contains("tree 0", Assert.Single(Warnings(f)), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(f.DataFolder, GardenFile.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(GardenPath(f.DataFolder)));
    }

    /// <summary>
    /// Each row differs from the stored tree in one value, x 5 against 1 or season 1 against 0, so
    /// position and season must both match.
    /// </summary>
    public static TheoryData<string, string> RecordsOfOtherTrees => new()
    {
        { "it was planted elsewhere", GoodTree.Replace("\"x\":1", "\"x\":5", StringComparison.Ordinal) },
        { "it is of the other season", GoodTree.Replace("\"season\":0", "\"season\":1", StringComparison.Ordinal) },
    };

    /// <summary>A record that matches no planted tree is of an older garden: the tree stands as stock, and the slot is emptied.</summary>
    [Theory]
    [MemberData(nameof(RecordsOfOtherTrees))]
    public void RecordOfAnotherTree_StandsAsStock_WithOneWarning_AndItsSlotIsEmptied(string why, string tree)
    {
        _ = why;
        using var f = Garden(Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + tree + ",null]}"));

        AssertStockTrees(f, 2);
        Assert.Contains("tree 0", Assert.Single(Warnings(f)), StringComparison.Ordinal);
        // Unlike a tree the content cannot build, a stale record is given up: the file is
        // rewritten with an empty slot.
        Assert.Equal([null, null], PlantedTreeComesBackTests.Load(f).Trees);
    }

    /// <summary>
    /// The store lost a tree (say one the start-up check dropped for a position the game never writes):
    /// the trees after it moved down a place in the store, and their records follow them.
    /// </summary>
    [Fact]
    public void TreeDroppedFromTheStore_LaterTreesFindTheirRecords_AndTheFileFollows()
    {
        // Builds a record from GoodTree; At(1, 0) gives GoodTree back unchanged. The invariant
        // culture keeps a decimal point in x, since a comma would break the JSON.
        static string At(float x, int season) => GoodTree
            .Replace("\"x\":1", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\"x\":{x}"), StringComparison.Ordinal)
            .Replace("\"season\":0", $"\"season\":{season}", StringComparison.Ordinal);
        // The store holds trees at x 1 (first season) and x 2 (second); the file also the one dropped between them.
        var content = Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + At(1, 0) + "," + At(7, 0) + "," + At(2, 1) + "]}");
        using var f = Garden(content);

        var trees = f.GardenTrees();
        Assert.Equal(2, trees.Count);
        Assert.All(trees, t => Assert.True(t.GetComponent<GardenTree>()!.rebuilt));
        Assert.Empty(Warnings(f));
        // The record at x 7 matches no stored tree and is dropped, so the one at x 2 moves from
        // slot 2 to slot 1 and the file shrinks from three records to two. No warning is due,
        // because no tree had to stand as stock.
        Assert.Equal([1f, 2f], PlantedTreeComesBackTests.Load(f).Trees.Select(t => t!.X));
    }

    [Fact]
    public void SoundRecord_IsRebuilt_BesideAStockTreeForAnEmptySlot()
    {
        using var f = Garden(Encoding.UTF8.GetBytes("{\"version\":1,\"trees\":[" + GoodTree + ",null]}"));

        var trees = f.GardenTrees();
        Assert.Equal(2, trees.Count);
        Assert.True(trees[0].GetComponent<GardenTree>()!.rebuilt);
        // The rebuilt tree hangs as the first child under the garden tree, named after the
        // template it was copied from.
        Assert.Equal("Root1", trees[0].Transform.GetChild(0).Name);
        Assert.False(trees[1].GetComponent<GardenTree>()!.rebuilt);
        Assert.Empty(Warnings(f));
    }
}

/// <summary>Slots of the garden file follow the planting order; a new tree replaces what an older garden left behind it.</summary>
public sealed class GardenSlotTests
{
    /// <summary>
    /// The count afterwards is index + 1 in each row: index 2 in an empty garden pads slots 0 and
    /// 1, and index 1 in a garden of three drops the old slots 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 2, 3)]
    [InlineData(3, 1, 2)]
    [InlineData(2, 2, 3)]
    public void Put_PlacesTheTreeAtItsIndex_PaddingBeforeAndDroppingAfter(int before, int index, int count)
    {
        var garden = new GardenSave();
        // Old trees carry X 100, 101 and so on, so each can be told from the others and from the
        // new tree at -1.
        for (var i = 0; i < before; i++) garden.Trees.Add(new PlantedTree { X = 100 + i });
        var tree = new PlantedTree { X = -1 };

        garden.Put(index, tree);

        Assert.Equal(count, garden.Trees.Count);
        Assert.Same(tree, garden.At(index));
        // Slots below the index keep their old tree, or are null where padding was needed. For
        // before 3 and index 1, slot 0 still holds 100; for before 0 and index 2, slots 0 and 1
        // are null.
        for (var i = 0; i < index; i++) Assert.Equal(i < before ? 100 + i : (float?)null, garden.At(i)?.X);
    }
}
