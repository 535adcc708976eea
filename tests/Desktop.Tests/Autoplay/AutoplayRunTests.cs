/*
 * Plays one level from a fresh data folder with the built-in player and checks, from the summary
 * raised at the level's end, that the tree grew in both seasons. The fixed seed and the fixed
 * frame step keep the run independent of the wall clock.
 */
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Desktop;
using Grove.Desktop.Tests.Session;
using Grove.TestSupport;
using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Autoplay;

/// <summary>The built-in player in a whole headless run.</summary>
[Collection(WholeRunCollection.Name)]
public sealed class AutoplayRunTests(ITestOutputHelper output)
{
    [Fact]
    public void HeadlessAutoplay_GrowsTheTree_AndEndsALevel()
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = 3, Headless = true });
        session.Start(SceneSetup.Register);
        var player = new AutoPlayer(session);
        var summaries = new List<LevelSummary>();
        player.LevelEnded += summaries.Add;

        // The bound of 4000 frames, about 67 seconds of game time, makes a level that never ends
        // fail at NotEmpty below rather than hang.
        for (var i = 0; i < 4000 && summaries.Count == 0; i++)
        {
            player.BeforeFrame();
            session.Frame(1.0 / 60.0);
        }

        Assert.NotEmpty(summaries);
        output.WriteLine(summaries[0].ToJson());
        var first = summaries[0];
        Assert.True(first.Branches[0] > 10, $"first-season tree has {first.Branches[0]} branches: {first.ToJson()}");
        Assert.True(first.Branches[1] > 10, $"second-season tree has {first.Branches[1]} branches: {first.ToJson()}");
    }
}
