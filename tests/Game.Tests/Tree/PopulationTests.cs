/*
 * Checks how SpawnBranchElement spends the counts of a population record on a branch's points.
 * Build creates a branch with the given number of points plus templates for a child branch and a
 * leaf, and the configure callback adds the record under test. Two lists carry the result:
 * branchPoint loses the points that received leaves, and branchCheckList keeps those that received
 * a branch.
 */
using Grove.Engine.Scene;
using Grove.Game.Tree;

namespace Grove.Game.Tests.Tree;

public sealed class PopulationTests
{
    private sealed class Fixture : IDisposable
    {
        public GameScene Game = null!;
        public Scene Scene = null!;
        public Branch Branch = null!;
        public Branch ChildTemplate = null!;
        public Leaf LeafTemplate = null!;

        public static Fixture Build(int points, Action<Fixture>? configure = null)
        {
            var f = new Fixture();
            f.Game = new GameScene((scene, _) =>
            {
                f.Scene = scene;
                f.ChildTemplate = GameScene.BranchTemplate<Branch>(scene, "ChildBranch", 2);
                f.LeafTemplate = scene.CreateTemplate("Leaf").AddComponent<Leaf>();
                f.Branch = GameScene.SceneBranch<Branch>(scene, "Branch", points);
                // Runs once branch and templates exist but before the first frame, so callbacks
                // can use both.
                configure?.Invoke(f);
            });
            f.Game.Host.Frame();
            return f;
        }

        public void Dispose() => Game.Dispose();
    }

    private static string? ChildName(Transform point) => point.ChildCount > 0 ? point.GetChild(0).Name : null;

    [Fact]
    public void LeafPlacement_FourPointExample_PutsLeavesOnP0AndP1()
    {
        using var f = Fixture.Build(4, f =>
        {
            // p1 already holds a child branch.
            f.Scene.CreateObject("Existing", f.Branch.branchPoint[1]);
            f.Branch.populationCount.Add(new Branch.PopulationCountClass { leafCount = 2, leafPrefab = f.LeafTemplate });
        });
        // A copy is needed because the call removes points from the list; indexing it afterwards
        // would reach other points.
        var points = f.Branch.branchPoint.ToArray();

        f.Branch.SpawnBranchElement();

        Assert.Equal("Leaf", ChildName(points[0]));
        // Leaves also go to a point that is already occupied: the existing child keeps index 0 and
        // the leaf follows at 1.
        Assert.Equal(2, points[1].ChildCount);
        Assert.Equal("Leaf", points[1].GetChild(1).Name);
        Assert.Equal(0, points[2].ChildCount);
        Assert.Equal(0, points[3].ChildCount);
        Assert.Equal([points[2], points[3]], f.Branch.branchPoint);
    }

    [Fact]
    public void BranchCountThree_OnOneFreePoint_PlacesOneBranch_AndSpendsTheRest()
    {
        using var f = Fixture.Build(1, f =>
            f.Branch.populationCount.Add(new Branch.PopulationCountClass { branchCount = 3, instantiateBranch = f.ChildTemplate }));
        var point = f.Branch.branchPoint[0];

        // A point takes one branch, so one of the three is placed and the other two are dropped,
        // not stacked or kept for later.
        f.Branch.SpawnBranchElement();

        Assert.Equal(1, point.ChildCount);
        Assert.Equal([point], f.Branch.branchCheckList);
        var copy = point.GetChild(0).SceneObject.GetComponent<Branch>()!;
        Assert.Same(f.Branch, copy.parent);
        Assert.Equal(System.Numerics.Vector3.Zero, copy.Transform.LocalPosition);
    }

    [Fact]
    public void PointInCheckList_NeverReceivesASecondBranch()
    {
        using var f = Fixture.Build(1, f =>
            f.Branch.populationCount.Add(new Branch.PopulationCountClass { branchCount = 5, instantiateBranch = f.ChildTemplate }));
        var point = f.Branch.branchPoint[0];
        f.Branch.SpawnBranchElement();
        Objects.Destroy(point.GetChild(0).SceneObject);
        // The frame lets the destruction take effect, so the point is empty again. It is still in
        // branchCheckList, and that entry, not the child count, is what bars a second branch.
        f.Game.Host.Frame();

        f.Branch.SpawnBranchElement();

        Assert.Equal(0, point.ChildCount);
    }

    [Fact]
    public void RecordWithoutBranchTemplate_StillPlacesLeaves()
    {
        // Asks for two branches without a template: that part is passed over, and the one leaf
        // still uses up one of the two points.
        using var f = Fixture.Build(2, f =>
            f.Branch.populationCount.Add(new Branch.PopulationCountClass { branchCount = 2, leafCount = 1, leafPrefab = f.LeafTemplate }));

        f.Branch.SpawnBranchElement();

        Assert.Empty(f.Branch.branchCheckList);
        Assert.Single(f.Branch.branchPoint);
    }

    [Fact]
    public void LeafCountZero_PlacesNoLeaf_AndRemovesNoPoint()
    {
        using var f = Fixture.Build(3, f =>
            f.Branch.populationCount.Add(new Branch.PopulationCountClass { leafCount = 0, leafPrefab = f.LeafTemplate }));

        f.Branch.SpawnBranchElement();

        Assert.Equal(3, f.Branch.branchPoint.Count);
        Assert.All(f.Branch.branchPoint, p => Assert.Equal(0, p.ChildCount));
    }

    [Fact]
    public void Population_LeavesTheGrowthList()
    {
        using var f = Fixture.Build(1);
        Assert.Contains(f.Branch, f.Game.Game.branchList);

        // The branch has no population record at all, yet it still leaves the list.
        f.Branch.SpawnBranchElement();

        Assert.DoesNotContain(f.Branch, f.Game.Game.branchList);
    }
}
