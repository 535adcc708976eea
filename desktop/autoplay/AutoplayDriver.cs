using Grove.Desktop.Session;

namespace Grove.Desktop;

/// <summary>
/// Runs the built-in player for --autoplay: one JSON line per ended level on the given writer, and with
/// --levels N the game quits once N levels have ended.
/// </summary>
public sealed class AutoplayDriver
{
    private readonly GameSession session;
    private readonly AutoPlayer player;
    private readonly TextWriter output;

    public AutoplayDriver(GameSession session, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(session);
        this.session = session;
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        player = new AutoPlayer(session, session.Options.AutoplayStyle);
        player.LevelEnded += OnLevelEnded;
    }

    public int LevelsEnded => player.LevelsEnded;

    /// <summary>The built-in player's turn before a frame of <paramref name="frameSeconds"/> runs.</summary>
    public void BeforeFrame(double frameSeconds) => player.BeforeFrame(frameSeconds);

    private void OnLevelEnded(LevelSummary summary)
    {
        output.WriteLine(summary.ToJson());
        output.Flush();
        if (session.Options.Levels is { } limit && player.LevelsEnded >= limit) session.Context.Application.Quit();
    }
}
