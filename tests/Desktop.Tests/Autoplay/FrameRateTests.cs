using System.Collections.Concurrent;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.TestSupport;
using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>
/// A level played headless by the built-in player at other frame times than 1/60 s, steady and uneven: it ends
/// as it does at 60 frames a second, won or lost the same, with the same pace in game seconds and the same tree.
/// </summary>
public sealed class FrameRateTests(ITestOutputHelper output)
{
    /// <summary>The layout with sprinklers and pickups, so both the tree and its fruit are at stake.</summary>
    private const int Pickups = 1;

    /// <summary>The lane sprinklers: the reckless line passes the edge of one by a hair, so a step of input lag more or less decides it.</summary>
    private const int LaneSprinklers = 2;

    /// <summary>Game seconds after which a level that has not ended never will.</summary>
    private const double MaxGameSeconds = LayoutPlay.FrameLimit / 60.0;

    /// <summary>The pace is the distance run between these game seconds, well inside the run.</summary>
    private const double PaceFrom = 5.0;

    private const double PaceTo = 15.0;

    private static readonly ConcurrentDictionary<(int, AutoplayStyle), Lazy<Play>> AtSixty = new();

    /// <summary>What a played level shows, in game seconds: when the runner crossed the finish, its pace, when the level ended.</summary>
    private sealed record Play(LevelSummary? Summary, double FinishedAt, double MetresPerSecond, double EndedAt, int Frames)
    {
        public override string ToString() =>
            FormattableString.Invariant($"finish {FinishedAt:F3} s, {MetresPerSecond:F3} m/s, ended {EndedAt:F3} s after {Frames} frames: {Summary?.ToJson()}");
    }

    [Theory]
    [InlineData(Pickups, AutoplayStyle.Careful, 30, false)]
    [InlineData(Pickups, AutoplayStyle.Careful, 120, false)]
    [InlineData(Pickups, AutoplayStyle.Careful, 144, false)]
    [InlineData(Pickups, AutoplayStyle.Careful, 240, false)]
    [InlineData(Pickups, AutoplayStyle.Careful, 1000, false)]
    [InlineData(Pickups, AutoplayStyle.Careful, 60, true)]
    [InlineData(Pickups, AutoplayStyle.Careful, 144, true)]
    [InlineData(LaneSprinklers, AutoplayStyle.Reckless, 120, false)]
    [InlineData(LaneSprinklers, AutoplayStyle.Reckless, 240, false)]
    public void Level_EndsAsAtSixtyFramesASecond_AtOtherFrameTimes(int layout, AutoplayStyle style, int framesPerSecond, bool uneven)
    {
        var reference = AtSixty.GetOrAdd((layout, style), key => new Lazy<Play>(() => PlayAt(key.Item1, key.Item2, 60, uneven: false))).Value;
        var play = PlayAt(layout, style, framesPerSecond, uneven);
        output.WriteLine($"60 fps: {reference}");
        output.WriteLine($"{framesPerSecond} fps{(uneven ? " uneven" : "")}: {play}");

        Assert.NotNull(reference.Summary);
        Assert.Equal(style == AutoplayStyle.Careful, reference.Summary.Won);
        Assert.NotNull(play.Summary); // the level ended: the tree was planted, or the loss seen, and the card pressed
        Assert.Equal(reference.Summary.Won, play.Summary.Won);
        // Within the two frames the runner's crossing and the card are seen at.
        var frame = 2.0 / Math.Min(framesPerSecond, 60) + 0.02;
        Assert.InRange(play.FinishedAt, reference.FinishedAt - frame, reference.FinishedAt + frame);
        Assert.InRange(play.MetresPerSecond, reference.MetresPerSecond * 0.99, reference.MetresPerSecond * 1.01);
        Assert.InRange(play.EndedAt, reference.EndedAt - 2 * frame, reference.EndedAt + 2 * frame);
        Assert.Equal(reference.Summary.Branches, play.Summary.Branches);
        Assert.Equal(reference.Summary.Fruit, play.Summary.Fruit);
        Assert.Equal(reference.Summary.Season, play.Summary.Season);
    }

    /// <summary>
    /// Plays <paramref name="layout"/> with frames of 1 / <paramref name="framesPerSecond"/> s, or, when
    /// <paramref name="uneven"/>, of a seeded random 0.25 to 1.75 times that.
    /// </summary>
    private static Play PlayAt(int layout, AutoplayStyle style, int framesPerSecond, bool uneven)
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = 1, Headless = true });
        session.Context.Store.SetInt(LevelManager.LevelKey, layout);
        session.Start(SceneSetup.Register);
        var player = new AutoPlayer(session, style);
        var time = session.Context.Time;
        LevelSummary? ended = null;
        var endedAt = double.NaN;
        player.LevelEnded += s =>
        {
            ended ??= s;
            endedAt = time.Elapsed;
        };
        var frames = new Random(framesPerSecond);
        var finishedAt = double.NaN;
        var paceFrom = (T: double.NaN, Z: 0f);
        var paceTo = (T: double.NaN, Z: 0f);
        PlayerController? runner = null;
        while (ended is null && time.Elapsed < MaxGameSeconds)
        {
            var seconds = 1.0 / framesPerSecond;
            if (uneven) seconds *= 0.25 + 1.5 * frames.NextDouble();
            player.BeforeFrame(seconds);
            session.Frame(seconds);

            if (!double.IsNaN(finishedAt)) continue;
            if (!runner.IsLive()) runner = session.Context.Scenes.Active.FindFirst<PlayerController>();
            if (runner is null) continue;
            var z = runner.Transform.Position.Z;
            if (double.IsNaN(paceFrom.T) && time.Elapsed >= PaceFrom) paceFrom = (time.Elapsed, z);
            if (double.IsNaN(paceTo.T) && time.Elapsed >= PaceTo) paceTo = (time.Elapsed, z);
            var ui = UIManager.Instance;
            if (ui.panels[UIManager.PlantingPrompt].ActiveSelf || ui.panels[UIManager.LosePanel].ActiveSelf) finishedAt = time.Elapsed;
        }
        var pace = (paceTo.Z - paceFrom.Z) / (paceTo.T - paceFrom.T);
        return new Play(ended, finishedAt, pace, endedAt, time.FrameCount);
    }
}
