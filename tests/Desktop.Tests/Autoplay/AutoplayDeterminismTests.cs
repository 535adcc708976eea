using System.Text.Json.Nodes;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Desktop.Tests.Session;
using Grove.TestSupport;
using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>The same seed plays the same levels: two whole headless runs in one process print the same level lines.</summary>
[Collection(WholeRunCollection.Name)]
public sealed class AutoplayDeterminismTests(ITestOutputHelper output)
{
    private const int Levels = 3;

    /// <summary>Fields that read a clock rather than the game; none is printed today, and none may make two runs differ.</summary>
    private static readonly string[] WallClockFields = ["ms"];

    /// <summary>Plays <see cref="Levels"/> levels from a fresh data folder, as --headless --autoplay --levels does, and returns its lines.</summary>
    private static List<string> PlayLevels(int seed)
    {
        using var folder = new TempFolder();
        var options = new DesktopOptions
        {
            DataDirectory = folder.Path,
            Seed = seed,
            Headless = true,
            Autoplay = true,
            Levels = Levels,
            Frames = 30_000, // a bound in case a level never ends
        };
        using var lines = new StringWriter();
        using (var session = new GameSession(options))
        {
            session.Start(SceneSetup.Register);
            var driver = new AutoplayDriver(session, lines);
            HeadlessRunner.Run(session, driver.BeforeFrame);
        }
        var result = new List<string>();
        foreach (var line in lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var json = JsonNode.Parse(line)!.AsObject();
            foreach (var field in WallClockFields) json.Remove(field);
            result.Add(json.ToJsonString());
        }
        return result;
    }

    [Fact]
    public void SameSeed_PlaysTheSameLevels_TwiceInOneProcess()
    {
        var first = PlayLevels(seed: 3);
        var second = PlayLevels(seed: 3);

        foreach (var line in first) output.WriteLine(line);
        Assert.Equal(Levels, first.Count);
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]); // shows where a line differs
    }
}
