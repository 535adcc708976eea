using Grove.Engine.Scene;

namespace Grove.Game.Tree;

/// <summary>
/// How many copies of each template a season tree can take while it grows, so a level can make them all
/// while it loads and the run copies nothing. The count follows the growth rules: a root puts one trunk on
/// each of its points; a branch places at most as many branches of a record as it has points and its
/// record's branch count allow, and as many leaves as its leaf count and points allow. A tree regrowing
/// after a cut can take more; those copies are made when needed.
/// </summary>
public static class GrowthStock
{
    /// <summary>Deeper than any tree grows: a template that (wrongly) holds itself stops here.</summary>
    private const int MaxDepth = 16;

    /// <summary>
    /// Tops <paramref name="stock"/> up with what the tree of <paramref name="root"/> can grow into; returns
    /// how many elements that tree can have (each joins the growth list once).
    /// </summary>
    public static int Fill(CopyStock stock, RootBranch root)
    {
        ArgumentNullException.ThrowIfNull(stock);
        ArgumentNullException.ThrowIfNull(root);
        var trunk = root.populationCount.Count > 0 ? root.populationCount[0].instantiateBranch : null;
        if (trunk is null) return 0;
        var counts = new Dictionary<SceneObject, int>();
        for (var j = 0; j < root.branchPoint.Count; j++) Count(trunk, counts, 0);
        var total = 0;
        foreach (var (template, count) in counts)
        {
            stock.Fill(template, stock.CountOf(template) + count);
            total += count;
        }
        return total;
    }

    private static void Count(Branch template, Dictionary<SceneObject, int> counts, int depth)
    {
        if (depth > MaxDepth) return;
        var obj = template.SceneObject;
        counts[obj] = counts.GetValueOrDefault(obj) + 1;
        var points = template.branchPoint.Count;
        for (var a = 0; a < template.populationCount.Count; a++)
        {
            var record = template.populationCount[a];
            if (record.instantiateBranch is { } branch)
            {
                for (var i = Math.Min(record.branchCount, points); i > 0; i--) Count(branch, counts, depth + 1);
            }
            if (record.leafPrefab is { } leaf && a < points)
            {
                for (var i = Math.Min(record.leafCount, points); i > 0; i--) Count(leaf, counts, depth + 1);
            }
        }
    }
}
