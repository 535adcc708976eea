/*
 * Checks that one growth step of a root fills its free points with trunks and takes it off
 * branchList, and that RootSpawn copies its two roots in order. Build makes a root with a given
 * number of points, the first few of them occupied.
 */
using Grove.Game.Tree;

namespace Grove.Game.Tests.Tree;

public sealed class RootGrowthTests
{
    private static (GameScene Game, RootBranch Root) Build(int points, int occupied)
    {
        RootBranch? root = null;
        var game = new GameScene((scene, _) =>
        {
            var trunk = GameScene.BranchTemplate<Branch>(scene, "Trunk", 0);
            root = GameScene.SceneBranch<RootBranch>(scene, "Root", points);
            // No branchCount is set: a root places one trunk on a free point whatever the record
            // asks for.
            root.populationCount.Add(new Branch.PopulationCountClass { instantiateBranch = trunk });
            for (var i = 0; i < occupied; i++) scene.CreateObject("Occupant", root.branchPoint[i]);
        });
        game.Host.Frame();
        return (game, root!);
    }

    [Fact]
    public void ThreePoints_OneOccupied_PlacesTwoTrunks_AndLeavesTheList()
    {
        var (game, root) = Build(3, 1);
        using var _ = game;

        root.Grow();

        Assert.Equal("Occupant", root.branchPoint[0].GetChild(0).Name);
        Assert.Equal("Trunk", root.branchPoint[1].GetChild(0).Name);
        Assert.Equal("Trunk", root.branchPoint[2].GetChild(0).Name);
        Assert.DoesNotContain(root, game.Game.branchList);
        Assert.Same(root, root.branchPoint[1].GetChild(0).SceneObject.GetComponent<Branch>()!.parent);
    }

    /// <summary>
    /// Leaving the list does not depend on placing a trunk, so a full root is not stepped again.
    /// </summary>
    [Fact]
    public void AllPointsFull_PlacesNothing_AndStillLeavesTheList()
    {
        var (game, root) = Build(2, 2);
        using var _ = game;

        root.Grow();

        Assert.All(root.branchPoint, p => Assert.Equal(1, p.ChildCount));
        Assert.DoesNotContain(root, game.Game.branchList);
    }

    [Fact]
    public void AfterATrunkIsCut_TheNextStepPlacesExactlyOneTrunk_OnTheFreedPoint()
    {
        var (game, root) = Build(3, 0);
        using var _ = game;
        root.Grow();
        var cut = root.branchPoint[1].GetChild(0);
        // Detaching the trunk frees its point. The first Grow took the root off the list, so it is
        // added back as it would be for another round of growth.
        cut.SetParent(null);
        game.Game.branchList.Add(root);

        root.Grow();

        Assert.All(root.branchPoint, p => Assert.Equal(1, p.ChildCount));
        Assert.NotSame(cut, root.branchPoint[1].GetChild(0));
    }

    [Fact]
    public void RootSpawn_CopiesFirstThenSecondRoot_UnderItself()
    {
        RootSpawn? spawn = null;
        using var game = new GameScene((scene, _) =>
        {
            var first = scene.CreateTemplate("FirstRoot");
            first.AddComponent<RootBranch>();
            var second = scene.CreateTemplate("SecondRoot");
            second.AddComponent<RootBranch>();
            spawn = scene.CreateObject("Player").AddComponent<RootSpawn>();
            spawn.firstRoot = first;
            spawn.secondRoot = second;
        });
        game.Host.Frame();

        // Reads the copies below the spawner in hierarchy order; they keep their templates' names,
        // which makes the order visible.
        var roots = spawn!.GetComponentsInChildren<RootBranch>();
        Assert.Equal(["FirstRoot", "SecondRoot"], roots.Select(r => r.Name));
    }
}
