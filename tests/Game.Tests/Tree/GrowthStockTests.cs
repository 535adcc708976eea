/*
 * Checks how many copies GrowthStock prepares for a tree and that growing from them changes
 * nothing visible. Small templates test the counts, first against a formula and then against a
 * real placement of leaves. The last test grows a whole level twice from the same seed, once with
 * its stock emptied, and compares the signatures of the resulting trees. The stock's miss count
 * shows whether growth ever asked for a copy that was not held.
 */
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Game.Tests.Tree;

/// <summary>
/// The level stocks what its trees can grow into, and a tree grown from that stock is the tree grown from
/// fresh copies: same shape, same look, nothing copied during the growth.
/// </summary>
public sealed class GrowthStockTests
{
    /// <summary>
    /// For 2, 2, 1, 3 the stock holds two trunks, one twig on each, and one leaf on each, since (2
    /// + 1) / 2 is 1 and caps the three leaves asked for.
    /// </summary>
    [Theory]
    // root points, trunk points, branches and leaves per trunk record
    [InlineData(1, 4, 5, 0)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(2, 2, 1, 3)]
    [InlineData(3, 1, 0, 0)]
    [InlineData(1, 4, 0, 4)]
    [InlineData(1, 5, 1, 5)]
    public void Stock_HoldsWhatTheRootsPointsAndRecordsAllowAtMost(int rootPoints, int trunkPoints, int branches, int leaves)
    {
        RootBranch root = null!;
        Branch trunk = null!, twig = null!;
        Leaf leaf = null!;
        using var game = new GameScene((scene, _) =>
        {
            twig = GameScene.BranchTemplate<Branch>(scene, "Twig", 2);
            leaf = scene.CreateTemplate("Leaf").AddComponent<Leaf>();
            trunk = GameScene.BranchTemplate<Branch>(scene, "Trunk", trunkPoints);
            trunk.populationCount.Add(new Branch.PopulationCountClass { branchCount = branches, leafCount = leaves, instantiateBranch = twig, leafPrefab = leaf });
            root = GameScene.BranchTemplate<RootBranch>(scene, "Root", rootPoints);
            root.populationCount.Add(new Branch.PopulationCountClass { instantiateBranch = trunk });
        });
        game.Host.Context.MakeCurrent();

        GrowthStock.StockTree(game.Game, root);

        var stock = game.Game.Stock;
        // One trunk per root point, although the root's record sets no branch count.
        Assert.Equal(rootPoints, stock.CountOf(trunk.SceneObject));
        // A trunk cannot carry more branches than it has points: five branches on four points give
        // four twigs.
        Assert.Equal(rootPoints * Math.Min(branches, trunkPoints), stock.CountOf(twig.SceneObject));
        // Each leaf placed takes a point off the list the placement walks: half the points, rounded up, at most.
        Assert.Equal(rootPoints * Math.Min(leaves, (trunkPoints + 1) / 2), stock.CountOf(leaf.SceneObject));
        var elements = stock.CountOf(trunk.SceneObject) + stock.CountOf(twig.SceneObject) + stock.CountOf(leaf.SceneObject);
        // Strictly greater, so the list has room for all stocked elements and at least one more
        // without growing.
        Assert.True(game.Game.branchList.Capacity > elements);
    }

    /// <summary>
    /// With five points and five leaves the limit is (5 + 1) / 2 = 3, so asking for more leaves
    /// than that adds none.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    [InlineData(5, 5)]
    public void LeafCount_IsWhatPlacingOnAllFreePointsReaches(int points, int leaves)
    {
        Branch branch = null!, trunk = null!;
        Leaf leaf = null!;
        using var game = new GameScene((scene, _) =>
        {
            leaf = scene.CreateTemplate("Leaf").AddComponent<Leaf>();
            trunk = GameScene.BranchTemplate<Branch>(scene, "Trunk", points);
            trunk.populationCount.Add(new Branch.PopulationCountClass { leafCount = leaves, leafPrefab = leaf });
            // The trunk template is what gets stocked and this scene branch is what gets grown;
            // equal points and equal leaf records make their counts comparable.
            branch = GameScene.SceneBranch<Branch>(scene, "Branch", points);
            branch.populationCount.Add(new Branch.PopulationCountClass { leafCount = leaves, leafPrefab = leaf });
        });
        game.Host.Context.MakeCurrent();
        // A single root point means a single trunk, so the stocked leaves are those of one branch.
        var root = GameScene.BranchTemplate<RootBranch>(game.Scene, "Root", 1);
        root.populationCount.Add(new Branch.PopulationCountClass { instantiateBranch = trunk });
        // A copy of the points taken before spawning, so the count below does not depend on what
        // placement does to the branch's list.
        var pointsBefore = branch.branchPoint.ToArray();

        GrowthStock.StockTree(game.Game, root);
        var stocked = game.Game.Stock.CountOf(leaf.SceneObject);
        branch.SpawnBranchElement();

        var placed = pointsBefore.Sum(p => p.ChildCount);
        Assert.Equal(placed, stocked);
        // Placement drew each leaf from the stock and never had to go without one.
        Assert.Equal(0, game.Game.Stock.Misses);
    }

    /// <summary>
    /// The trees of the shipped game's second layout (it has six pickups) grown until nothing is left to grow,
    /// with fruit from three pickups on them.
    /// </summary>
    private static (List<string>[] Trees, int Misses, int Placed) GrowShippedTrees(bool stocked)
    {
        // Each run gets its own data folder, so saved values cannot pass from one to the other; it
        // is declared before the host and therefore outlives it.
        using var data = new TempFolder();
        // The fixed seed gives both runs the same random choices, without which their trees could
        // not be compared.
        using var host = new HeadlessHost(data.Path, seed: 1);
        host.Context.Store.SetInt(LevelManager.LevelKey, 1);
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
        host.Frame();
        var game = GameManager.Instance;
        // Emptied after the level has loaded and stocked itself, so this run has to make fresh
        // copies and counts misses.
        if (!stocked) game.Stock.Clear();
        var player = host.Scene.FindFirst<PlayerController>()!;
        var growing = new List<Branch>();
        // The cap keeps a tree that never finishes from hanging the test; normally the check at
        // the end of the loop leaves it earlier.
        for (var pass = 0; pass < 200; pass++)
        {
            growing.Clear();
            // Growing can change branchList, so the pass walks a copy of it.
            growing.AddRange(game.branchList);
            foreach (var branch in growing) branch.Grow();
            host.Frame();
            // Growth goes on while the list still holds a root or a branch that fades; other
            // entries do not keep it going.
            if (!game.branchList.Exists(b => TreeElements.Fades(b) || b is RootBranch)) break;
        }
        var fruit = player.GetComponent<CollectObjects>()!;
        // Fruit is added only after the branches are done, and the frames that follow let it
        // settle before the trees are read.
        for (var i = 0; i < 3; i++) fruit.FruitSpawn();
        host.Frames(60);
        var roots = player.GetComponentInChildren<RootSpawn>()!.GetComponentsInChildren<RootBranch>();
        var placed = roots.Sum(r => r.GetComponentsInChildren<Branch>().Count + r.GetComponentsInChildren<DetectCollectableFruit>().Count);
        return ([.. roots.Select(r => HierarchySignature.Of(r.SceneObject))], game.Stock.Misses, placed);
    }

    [Fact]
    public void ShippedTrees_GrownFromTheStock_AreTheTreesGrownFromFreshCopies()
    {
        var fresh = GrowShippedTrees(stocked: false);
        var stocked = GrowShippedTrees(stocked: true);

        Assert.Equal(2, stocked.Trees.Length);
        // Guards against two bare trees, which would match each other without proving anything.
        Assert.True(stocked.Placed > 40, $"only {stocked.Placed} elements grew");
        Assert.Equal(fresh.Placed, stocked.Placed);
        Assert.Equal(fresh.Trees[0], stocked.Trees[0]);
        Assert.Equal(fresh.Trees[1], stocked.Trees[1]);
        // The fully grown trees and their fruit came out of the stock, every one.
        Assert.Equal(0, stocked.Misses);
        // Shows that clearing the stock took effect, so the two runs really took different paths.
        Assert.True(fresh.Misses > 0);
    }
}
