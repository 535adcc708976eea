using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>Plays one level of a chosen layout through the headless host with the built-in player.</summary>
internal static class LayoutPlay
{
    /// <summary>More frames than the longest layout, its camera move and its planting take.</summary>
    public const int FrameLimit = 6000;

    public static LevelSummary? PlayLayout(int layout, AutoplayStyle style, int seed = 1, Action<GameSession>? afterFrame = null) =>
        PlayLevels(layout, style, levels: 1, seed, afterFrame) is [var ended] ? ended : null;

    /// <summary>
    /// Plays <paramref name="levels"/> levels one after another in one game, from <paramref name="layout"/> on;
    /// the summaries of those that ended within <see cref="FrameLimit"/> frames each.
    /// </summary>
    public static List<LevelSummary> PlayLevels(int layout, AutoplayStyle style, int levels, int seed = 1, Action<GameSession>? afterFrame = null, Action<GameSession>? beforeStart = null)
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = seed, Headless = true });
        session.Context.Store.SetInt(LevelManager.LevelKey, layout);
        beforeStart?.Invoke(session);
        session.Start(SceneSetup.Register);
        var player = new AutoPlayer(session, style);
        var ended = new List<LevelSummary>();
        player.LevelEnded += ended.Add;
        for (var i = 0; i < FrameLimit * levels && ended.Count < levels; i++)
        {
            player.BeforeFrame();
            session.Frame(1.0 / 60.0);
            afterFrame?.Invoke(session);
        }
        return ended;
    }

    /// <summary>How many layouts the shipped game cycles through.</summary>
    public static int LayoutCount()
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = 1, Headless = true });
        session.Start(SceneSetup.Register);
        return session.Context.Scenes.Active.FindFirst<LevelManager>()!.levels.Length;
    }
}
