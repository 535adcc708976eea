using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>
/// The number a level shows counts played runs: a launch closed before the first tap is no play, while a
/// retry after a loss is one. Driven through the whole game on the headless host, relaunching on one data folder.
/// </summary>
public sealed class LevelNumberTests
{
    private static GameSession Launch(string folder)
    {
        var session = new GameSession(new DesktopOptions { DataDirectory = folder, Seed = 2, Headless = true });
        session.Start(SceneSetup.Register);
        return session;
    }

    private static int Shown(GameSession session) => session.Context.Scenes.Active.FindFirst<LevelManager>()!.globalLevelIndex;

    private static int GardenTrees(GameSession session) => session.Context.Scenes.Active.FindFirst<PlayerController>()!.savedListCount;

    [Fact]
    public void RelaunchClosedBeforeTheTap_ShowsTheSameLevel_AndLeavesTheGardenCycleAlone()
    {
        using var folder = new TempFolder();
        // Two levels played and planted: the next is level 3, which completes the garden.
        using (var seeded = Launch(folder.Path))
        {
            var store = seeded.Context.Store;
            store.SetInt(LevelManager.GlobalLevelKey, 2);
            store.SetInt(LevelManager.LevelKey, 2);
            store.SetInt(PlayerController.CountKey, 2);
            store.SetInt(PlayerController.SeasonCountKey, 2);
        }

        for (var launch = 0; launch < 3; launch++)
        {
            using var session = Launch(folder.Path);
            for (var i = 0; i < 30; i++) session.Frame(1.0 / 60.0);

            Assert.Equal(3, Shown(session));
            Assert.Equal(2, GardenTrees(session));
            Assert.Equal(2, session.Context.Store.GetInt(LevelManager.GlobalLevelKey));
        }
    }

    [Fact]
    public void RetryAfterALoss_ShowsTheNextNumber_OnTheSameLayout()
    {
        using var folder = new TempFolder();
        using var session = Launch(folder.Path);
        session.Context.Store.SetInt(LevelManager.LevelKey, LayoutStakesTests.FirstLayoutWithStakes);
        session.Context.Scenes.LoadNow(0);
        var player = new AutoPlayer(session, AutoplayStyle.Reckless);
        var ended = new List<LevelSummary>();
        player.LevelEnded += ended.Add;

        for (var i = 0; i < LayoutPlay.FrameLimit && Shown(session) == 1; i++)
        {
            player.BeforeFrame();
            session.Frame(1.0 / 60.0);
        }

        var lost = Assert.Single(ended);
        Assert.False(lost.Won);
        Assert.Equal(1, lost.Shown);
        Assert.Equal(2, Shown(session));
        Assert.Equal(LayoutStakesTests.FirstLayoutWithStakes, session.Context.Scenes.Active.FindFirst<LevelManager>()!.levelIndex);
        Assert.Equal(1, session.Context.Store.GetInt(LevelManager.GlobalLevelKey));
    }
}
