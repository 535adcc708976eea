/*
 * Tests which trees stand in the garden when a level starts. The first class writes the store's
 * keys directly, including combinations that disagree, and checks the trees spawned from them. The
 * second plays whole levels through Win and Lose on one FinishScene, so the store carries over
 * from level to level. Positions and seasons are stored under separate counts and paired by index,
 * and many of the cases check that this pairing holds.
 */
using System.Numerics;
using Grove.Engine.Scene;
using Grove.Game.Player;

namespace Grove.Game.Tests.Player;

/// <summary>When a level starts, one garden tree stands at each stored position, in the look of its season entry.</summary>
public sealed class GardenSpawnTests
{
    /// <summary>
    /// A null Count leaves the count key unwritten. Xs and Zs must be equally long, as must the
    /// three expected arrays, because one index runs over them together.
    /// </summary>
    public sealed record Stored(int? Count, float[] Xs, float[] Zs, int[] Seasons, string[] Expected, float[] ExpectedXs, float[] ExpectedZs);

    /// <summary>
    /// The number of trees is the smaller of the count and the number of season entries: 3 and 1
    /// give one tree, 1 and 3 give one, and a missing count gives none. A counted tree without a
    /// stored position stands at x 0, z 0.
    /// </summary>
    public static TheoryData<string, Stored> Stores => new()
    {
        { "empty store", new Stored(null, [], [], [], [], [], []) },
        { "count without positions", new Stored(2, [], [], [0, 1], ["GardenTree1", "GardenTree2"], [0, 0], [0, 0]) },
        { "two trees", new Stored(2, [1.5f, -3], [70, 88], [1, 0], ["GardenTree2", "GardenTree1"], [1.5f, -3], [70, 88]) },
        { "more entries than positions", new Stored(1, [4], [61], [0, 1, 1], ["GardenTree1"], [4], [61]) },
        { "more positions than entries", new Stored(3, [1, 2, 3], [71, 72, 73], [1], ["GardenTree2"], [1], [71]) },
        { "entries without a count", new Stored(null, [5], [75], [0], [], [], []) },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void LevelStart_SpawnsOneTreePerEntryWithAPosition(string store, Stored s)
    {
        _ = store;
        using var f = new FinishScene(kv =>
        {
            if (s.Count is { } n) kv.SetInt(PlayerController.CountKey, n);
            for (var i = 0; i < s.Xs.Length; i++)
            {
                kv.SetFloat(PlayerController.PosXKey + i, s.Xs[i]);
                kv.SetFloat(PlayerController.PosZKey + i, s.Zs[i]);
            }
            if (s.Seasons.Length > 0) kv.SetInt(PlayerController.SeasonCountKey, s.Seasons.Length);
            for (var i = 0; i < s.Seasons.Length; i++) kv.SetInt(PlayerController.SeasonStateKey + i, s.Seasons[i]);
        });

        var trees = f.GardenTrees();

        // Compares names in order, so a tree that took another entry's season fails here.
        Assert.Equal(s.Expected, trees.ConvertAll(t => t.Name));
        for (var i = 0; i < trees.Count; i++)
        {
            Assert.Equal(new Vector3(s.ExpectedXs[i], PlayerController.GardenTreeHeight, s.ExpectedZs[i]), trees[i].Transform.Position);
            Assert.Equal(Quaternion.Identity, trees[i].Transform.Rotation);
            Assert.Null(trees[i].Transform.Parent);
        }
        // The player keeps the stored count even when fewer trees could be spawned, such as 3 in
        // the row with a single season entry.
        Assert.Equal(s.Count ?? 0, f.Player.savedListCount);
        Assert.Contains(f.Log.Entries, e => e.Message == "clear");
    }
}

/// <summary>The garden across levels: won runs add their tree, lost runs add nothing, every third level starts over.</summary>
public sealed class GardenAcrossLevelsTests
{
    private static readonly Vector3 A = new(-5, 0, 68);
    private static readonly Vector3 B = new(6, 0, 90);
    private static readonly Vector3 C = new(0, 0, 77);
    private static readonly Vector3 D = new(3, 0, 64);

    /// <summary>
    /// The order matters: only a won run can be planted, and the next level's start reads what the
    /// planting stored.
    /// </summary>
    private static void Win(FinishScene f, bool secondSeason, Vector3 at)
    {
        f.Finish(secondSeason, win: true);
        f.Plant(at);
        f.NextLevel();
    }

    private static void Lose(FinishScene f, bool secondSeason)
    {
        f.Finish(secondSeason, win: false);
        f.NextLevel();
    }

    /// <summary>
    /// Ignores the y of plantedAt, because garden trees stand at a fixed height of -2. The
    /// tolerance is there because the spot was reached through a screen position and back.
    /// </summary>
    private static void AssertTree(SceneObject tree, string template, Vector3 plantedAt)
    {
        Assert.Equal(template, tree.Name);
        var p = tree.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(plantedAt.X, -2f, plantedAt.Z), p) < 1e-3f, $"{template} at {p}");
        Assert.Equal(Quaternion.Identity, tree.Transform.Rotation);
    }

    [Fact]
    public void TwoWonLevels_ThirdLevelShowsBothTrees_InTheirSeasonsLook_WherePlanted()
    {
        using var f = new FinishScene();

        Win(f, secondSeason: false, A);
        Assert.Single(f.GardenTrees());
        Win(f, secondSeason: true, B);

        var trees = f.GardenTrees();
        Assert.Equal(2, trees.Count);
        AssertTree(trees[0], "GardenTree1", A);
        AssertTree(trees[1], "GardenTree2", B);
        // The level index starts at 1, and two levels have been passed.
        Assert.Equal(3, f.Game.Levels.globalLevelIndex);
    }

    [Fact]
    public void LostRun_LeavesNoEntry_SoTheNextTreeKeepsItsOwnSeason()
    {
        using var f = new FinishScene();

        // The lost run is of the second season and the won one of the first. An entry left by the
        // loss would pair with the tree at A and show it as GardenTree2.
        Lose(f, secondSeason: true);
        Assert.Empty(f.GardenTrees());
        Win(f, secondSeason: false, A);

        var tree = Assert.Single(f.GardenTrees());
        AssertTree(tree, "GardenTree1", A);
        Assert.Equal(1, f.Store.GetInt(PlayerController.SeasonCountKey));
    }

    [Fact]
    public void WonRunLeftUnplanted_LeavesNoEntry_SoTheNextTreeKeepsItsOwnSeason()
    {
        using var f = new FinishScene();

        // Won, then the game closed while the tree waited to be planted.
        f.Finish(secondSeason: true, win: true);
        f.NextLevel();
        // The season is stored by the planting and not by the win, so an unplanted tree leaves
        // neither a count nor an entry.
        Assert.Equal(0, f.Store.GetInt(PlayerController.SeasonCountKey));
        Assert.False(f.Store.HasKey(PlayerController.SeasonStateKey + 0));
        Win(f, secondSeason: false, A);

        var tree = Assert.Single(f.GardenTrees());
        AssertTree(tree, "GardenTree1", A);
    }

    [Fact]
    public void ThirdLevel_CompletesTheGarden_NextLevelIsEmpty_AndLaterTreesPairWithTheirSeasons()
    {
        using var f = new FinishScene();
        Win(f, secondSeason: false, A);
        Win(f, secondSeason: true, B);

        // The third win fills the garden and clears it, so the tree at C is not seen in the next
        // level either.
        Win(f, secondSeason: true, C);
        Assert.Empty(f.GardenTrees());

        // The tree at D is the first of a new garden, at index 0 again. The old garden's first
        // entry was of the first season, so a leftover season list would show D as GardenTree1.
        Win(f, secondSeason: true, D);
        var tree = Assert.Single(f.GardenTrees());
        AssertTree(tree, "GardenTree2", D);
    }
}
