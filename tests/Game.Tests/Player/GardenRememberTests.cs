/*
 * Checks that a planted tree is written to the garden file and rebuilt from it, either by a second
 * FinishScene on the same folder or by loading the next level. GrowWinAndPlant makes the tree and
 * returns its HierarchySignature, which the tests compare with the signature of the tree found by
 * RebuiltRoot. The file is written at the end of the planting's frame or at shutdown, so a test
 * must run a frame or dispose the scene before it reads the file.
 */
using System.Numerics;
using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Game.Tests.Player;

/// <summary>A planted tree comes back as it was grown, from the same templates, in the next game on the same data folder.</summary>
public sealed class PlantedTreeComesBackTests
{
    private static readonly Vector3 Spot = new(3, 0, 74);

    /// <summary>Grows the test tree on the second-season root, wins with it and plants it at <see cref="Spot"/>; returns its look.</summary>
    private static List<string> GrowWinAndPlant(FinishScene f)
    {
        // Puts the game in its second season, to match the root the tree is grown on; the saved
        // season is then 1.
        f.Game.Game.seasonState = true;
        GardenTemplates.Grow(f.Host.Scene, f.SecondRoot);
        f.Host.Frame();
        f.ReachFinish();
        // Outlasts the camera's 1.5 s move to the garden, since a press made before it arrives
        // plants nothing.
        f.Host.Seconds(1.6);
        // Taken before the planting, so the rebuilt tree is compared with the tree as it was
        // grown.
        var look = HierarchySignature.Of(f.SecondRoot.SceneObject);
        f.Plant(Spot);
        return look;
    }

    /// <summary>
    /// The rebuilt root hangs as the first child of the garden tree. Fails if the garden holds any
    /// number of trees but one.
    /// </summary>
    private static SceneObject RebuiltRoot(FinishScene f)
    {
        var tree = Assert.Single(f.GardenTrees());
        return tree.Transform.GetChild(0).SceneObject;
    }

    [Fact]
    public void PlantedTree_ComesBackWithTheSameElementsSeasonAndFruit_AfterARestart()
    {
        using var folder = new TempFolder();
        List<string> planted;
        // The inner scope matters: no frame runs after the planting, so it is the disposal that
        // writes the file, and it must happen before the second scene opens the folder.
        using (var first = new FinishScene(extra: GardenTemplates.Add, dataFolder: folder.Path))
        {
            planted = GrowWinAndPlant(first);
        }

        using var again = new FinishScene(extra: GardenTemplates.Add, dataFolder: folder.Path);

        var tree = Assert.Single(again.GardenTrees());
        var garden = tree.GetComponent<GardenTree>()!;
        Assert.True(garden.rebuilt);
        Assert.Equal(1, garden.season);
        Assert.Equal("GardenTree2", tree.Name);
        // Root, two trunks, two leaves and the fruit.
        Assert.Equal(6, garden.elements);
        Assert.Equal(1, garden.fruit);
        Assert.Equal(planted, HierarchySignature.Of(RebuiltRoot(again)));
        var root = RebuiltRoot(again).Transform.Position;
        // The tree comes back sunk into the ground, at the height where planting leaves it, not at
        // the height of Spot.
        Assert.True(Vector3.Distance(new Vector3(Spot.X, again.Game.Game.plantingMoveY, Spot.Z), root) < 1e-3f, $"root at {root}");
        Assert.DoesNotContain(again.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void RebuiltTree_StandsAtRest_NoGrowthNoCollidersNoSeasonSwitch()
    {
        using var folder = new TempFolder();
        using (var first = new FinishScene(extra: GardenTemplates.Add, dataFolder: folder.Path))
        {
            GrowWinAndPlant(first);
        }
        using var again = new FinishScene(extra: GardenTemplates.Add, dataFolder: folder.Path);
        var root = RebuiltRoot(again);
        var look = HierarchySignature.Of(root);

        // Switches to the other season and asks the scene's fruits to check their state, then lets
        // a second pass. A rebuilt fruit that still had its controller could change its look here.
        again.Game.Game.seasonState = false;
        foreach (var fruit in again.Host.Scene.FindAll<FruitController>()) fruit.FruitStateCheck();
        again.Host.Seconds(1);

        var branches = root.GetComponentsInChildren<Branch>(includeInactive: true);
        // The root, two trunks and two leaves; the fruit is the sixth element but no branch.
        Assert.Equal(5, branches.Count);
        Assert.All(branches, b => Assert.DoesNotContain(b, again.Game.Game.branchList));
        // Inactive children are searched too, so a collider on a hidden part cannot slip through.
        Assert.All(root.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.Empty(root.GetComponentsInChildren<FruitController>(includeInactive: true));
        Assert.Equal(look, HierarchySignature.Of(root));
    }

    [Fact]
    public void NextLevel_BuildsTheGardenWhileTheSceneLoads_BeforeItsFirstFrame()
    {
        using var f = new FinishScene(extra: GardenTemplates.Add);
        var planted = GrowWinAndPlant(f);

        // The planting's file write is still pending here, so the one frame below carries both the
        // write and the load.
        f.Game.Levels.LoadLevel();
        f.Host.Frame(); // the load happens at the end of this frame; the new scene has run no frame yet

        var tree = Assert.Single(f.GardenTrees());
        Assert.True(tree.GetComponent<GardenTree>()!.rebuilt);
        Assert.Equal(planted, HierarchySignature.Of(RebuiltRoot(f)));
    }

    [Fact]
    public void ThirdLevel_EmptiesTheGardenFile_WithTheGarden()
    {
        using var f = new FinishScene();
        for (var level = 0; level < 3; level++)
        {
            f.Finish(secondSeason: false, win: true);
            f.Plant(Spot);
            f.Host.Frame(); // the planting's save is written at the end of its frame
            // Shows that the file did fill up, so that finding it empty after the third level
            // means it was cleared.
            if (level == 1) Assert.Equal(2, Load(f).Trees.Count);
            f.NextLevel();
        }

        // The file must still exist and parse, with no trees in it; Load would throw if it had
        // been deleted.
        Assert.Empty(Load(f).Trees);
        Assert.Empty(f.GardenTrees());
    }

    [Fact]
    public void TreeThatIsNoCopyOfATemplate_IsKeptAsAnEmptySlot_AndStandsAsTheStockTree()
    {
        using var f = new FinishScene();
        f.Finish(secondSeason: false, win: true);
        f.Plant(Spot);
        f.Host.Frame();

        // This scene has no garden templates, so the tree cannot be recorded from them. It still
        // takes up one entry, which is null.
        Assert.Equal([null], Load(f).Trees);
        f.NextLevel();
        var tree = Assert.Single(f.GardenTrees());
        Assert.Equal("GardenTree1", tree.Name);
        Assert.False(tree.GetComponent<GardenTree>()!.rebuilt);
    }

    /// <summary>
    /// Reads the garden file from disk, not from the game's memory. TryParse returns null on
    /// success, which is why the result is asserted null before the garden is used. Throws if the
    /// file does not exist, so run the frame that writes it first.
    /// </summary>
    internal static GardenSave Load(FinishScene f)
    {
        var bytes = File.ReadAllBytes(Path.Combine(f.DataFolder, GardenFile.FileName));
        Assert.Null(GardenFile.TryParse(bytes, out var garden));
        return garden!;
    }
}
