using Grove.Engine.Physics;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;

namespace Grove.Game.Tree;

/// <summary>
/// What a level's run will copy, made while the level loads so the run itself copies nothing: the season
/// trees' elements and a fruit per root for each pickup. A tree's count follows the growth rules: a root puts
/// one trunk on each of its points; a branch places at most as many branches of a record as it has points and
/// its record's branch count allow, and at most half its points (rounded up) in leaves of a record, as each
/// leaf takes a point off the list that the placement walks. A tree regrowing after a cut can take more;
/// those copies are made when needed.
/// </summary>
public static class GrowthStock
{
    /// <summary>Deeper than any tree grows: a template that (wrongly) holds itself stops here.</summary>
    private const int MaxDepth = 16;

    /// <summary>
    /// While the level loads: the copies its run can take (the season trees' growth, and a fruit per root for
    /// each of the layout's pickups) into the game manager's stock.
    /// </summary>
    public static void StockRun(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var scene = Scene.Active;
        var spawn = scene.FindFirst<RootSpawn>();
        if (spawn?.firstRoot?.GetComponent<RootBranch>() is { } first) StockTree(game, first);
        if (spawn?.secondRoot?.GetComponent<RootBranch>() is { } second) StockTree(game, second);
        var runner = scene.FindFirst<PlayerController>();
        if (runner is null) return;
        var pickupLayer = scene.Context.Layers.NameToLayer(CollectObjects.PickupLayer);
        var pickups = 0;
        foreach (var collider in scene.FindAll<Collider>())
        {
            if (CollectObjects.IsTrackPickup(collider, pickupLayer)) pickups++;
        }
        if (pickups == 0) return;
        var stock = game.Stock;
        if (runner.firstSeasonFruit is { } firstFruit) stock.Fill(firstFruit, stock.CountOf(firstFruit) + pickups);
        if (runner.secondSeasonFruit is { } secondFruit) stock.Fill(secondFruit, stock.CountOf(secondFruit) + pickups);
    }

    /// <summary>The copies the tree of <paramref name="root"/> can grow into, and room in the growth lists for each of its elements.</summary>
    public static void StockTree(GameManager game, RootBranch root)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.ReserveGrowth(Fill(game.Stock, root) + 1);
    }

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
                for (var i = Math.Min(record.leafCount, (points + 1) / 2); i > 0; i--) Count(leaf, counts, depth + 1);
            }
        }
    }
}
