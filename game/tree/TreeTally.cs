using Grove.Game.Player;

namespace Grove.Game.Tree;

/// <summary>
/// Counts the branches (the root's own branch not included) and the fruit on each season root of the
/// running tree, into lists the caller keeps, so that a watcher can count every frame without allocating.
/// </summary>
public sealed class TreeTally
{
    private readonly List<RootBranch> roots = [];
    private readonly List<Branch> branches = [];
    private readonly List<DetectCollectableFruit> fruit = [];

    /// <summary>Branches and fruit per root, in root order; both lists are cleared first and stay empty without a tree.</summary>
    public void Count(PlayerController? player, List<int> branchCounts, List<int> fruitCounts)
    {
        ArgumentNullException.ThrowIfNull(branchCounts);
        ArgumentNullException.ThrowIfNull(fruitCounts);
        branchCounts.Clear();
        fruitCounts.Clear();
        roots.Clear();
        player?.SceneObject.GetComponentInChildren<RootSpawn>()?.GetComponentsInChildren(roots, includeInactive: true);
        foreach (var root in roots)
        {
            branches.Clear();
            fruit.Clear();
            root.GetComponentsInChildren(branches, includeInactive: true);
            root.GetComponentsInChildren(fruit, includeInactive: true);
            branchCounts.Add(branches.Count - 1);
            fruitCounts.Add(fruit.Count);
        }
        roots.Clear();
        branches.Clear();
        fruit.Clear();
    }
}
