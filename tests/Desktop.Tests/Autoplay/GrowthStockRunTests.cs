using Grove.Desktop.Session;
using Grove.Game.Flow;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>A careful run grows its whole tree and its fruit from the copies the level made while it loaded.</summary>
public sealed class GrowthStockRunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(11)]
    public void CarefulRun_TakesEveryGrowthCopyFromTheStock(int layout)
    {
        var taken = 0;
        var misses = 0;
        GameManager? first = null;
        void Watch(GameSession session)
        {
            var game = session.Context.Scenes.Active.FindFirst<GameManager>();
            first ??= game;
            // Only the played level's manager: the next level's starts afresh.
            if (game is null || !ReferenceEquals(game, first)) return;
            taken = game.Stock.Taken;
            misses = game.Stock.Misses;
        }

        var ended = LayoutPlay.PlayLayout(layout, AutoplayStyle.Careful, afterFrame: Watch);

        Assert.NotNull(ended);
        Assert.True(ended.Won);
        Assert.True(taken > 10, $"{taken} copies taken from the stock");
        Assert.Equal(0, misses);
    }
}
