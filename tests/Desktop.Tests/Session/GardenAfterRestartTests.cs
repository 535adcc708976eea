/*
 * Plays a level to its end with the automatic player, then opens a second session on the same data
 * folder and compares the tree in its garden with the one that was grown. The folder is what links
 * the two sessions. The grown tree is recorded as a hierarchy signature while its scene is still
 * live, because the first session is disposed before the second starts.
 */
using System.Text.Json;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Game.Player;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Session;

/// <summary>The tree the built-in player grows and plants stands in the garden as it was grown when the game starts again.</summary>
[Collection(nameof(HeadlessRunTests))]
public sealed class GardenAfterRestartTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private DesktopOptions Headless() => new() { Headless = true, DataDirectory = folder.Path, Seed = 3 };

    [Fact]
    public void PlantedTree_StandsInTheGardenAsGrown_WithItsSeasonAndFruit_AfterTheGameStartsAgain()
    {
        LevelSummary? ended = null;
        List<string>? grown = null;
        using (var session = new GameSession(Headless()))
        {
            session.Start(SceneSetup.Register);
            var player = new AutoPlayer(session);
            player.LevelEnded += summary =>
            {
                ended = summary;
                // The signature has to be taken inside the event, while the grown branches are in
                // the active scene; the season picks which root's tree to record.
                var roots = session.Context.Scenes.Active.FindFirst<PlayerController>()!.SceneObject
                    .GetComponentInChildren<RootSpawn>()!.GetComponentsInChildren<RootBranch>();
                grown = HierarchySignature.Of(roots[summary.Season == "second" ? 1 : 0].SceneObject);
            };
            // The limit of 5000 frames, about 83 seconds of game time, keeps a player that gets
            // stuck from hanging the test.
            for (var i = 0; i < 5000 && ended is null; i++)
            {
                player.BeforeFrame();
                session.Frame(1.0 / 60.0);
            }
        }
        Assert.True(ended?.Won, "the built-in player should win the first level");
        var season = ended!.Season == "second" ? 1 : 0;

        using var again = new GameSession(Headless());
        again.Start(SceneSetup.Register);
        again.Frame(1.0 / 60.0);
        again.Frame(1.0 / 60.0);

        // Single fails both when no tree was restored and when one was restored twice.
        var tree = Assert.Single(again.Context.Scenes.Active.FindAll<GardenTree>());
        Assert.True(tree.rebuilt);
        Assert.Equal(season, tree.season);
        Assert.Equal(ended.Fruit[season], tree.fruit);
        // With 12 branches and 3 fruit, for example, the tree must count 12 + 1 + 3 = 16 elements.
        Assert.Equal(ended.Branches[season] + 1 + ended.Fruit[season], tree.elements);
        Assert.Equal(grown, HierarchySignature.Of(tree.Transform.GetChild(0).SceneObject));

        using var report = JsonDocument.Parse(RunReport.Build(again));
        var garden = Assert.Single(report.RootElement.GetProperty("garden").EnumerateArray());
        Assert.Equal(ended.Season, garden.GetProperty("season").GetString());
        Assert.Equal(tree.elements, garden.GetProperty("elements").GetInt32());
    }
}
