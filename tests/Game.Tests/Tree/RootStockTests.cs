using Grove.Game.Flow;
using Grove.Game.Tests.Debug;
using Grove.Game.Tree;

namespace Grove.Game.Tests.Tree;

/// <summary>The runner's two season roots are copied while the level loads and placed at its start.</summary>
public sealed class RootStockTests
{
    [Fact]
    public void SeasonRoots_AreStockedAtTheLoad_AndTakenAtTheStart()
    {
        using var g = new ShippedGame();
        var spawn = g.Scene.FindFirst<RootSpawn>()!;
        var stock = g.Scene.FindFirst<GameManager>()!.Stock;
        Assert.Equal(1, stock.CountOf(spawn.firstRoot!));
        Assert.Equal(1, stock.CountOf(spawn.secondRoot!));
        Assert.Empty(spawn.GetComponentsInChildren<RootBranch>());
        var misses = stock.Misses;

        g.Frames(1);

        var roots = spawn.GetComponentsInChildren<RootBranch>();
        Assert.Equal([spawn.firstRoot!.Name, spawn.secondRoot!.Name], roots.ConvertAll(r => r.SceneObject.Name));
        Assert.Equal(0, stock.CountOf(spawn.firstRoot!));
        Assert.Equal(0, stock.CountOf(spawn.secondRoot!));
        Assert.Equal(misses, stock.Misses);
    }
}
