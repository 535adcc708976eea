/*
 * Builds a runner with two root branches and a HUD label, then reads the label's text after frames
 * in which fruit is added, removed or switched by season. Root 0 is counted while seasonState is
 * false and root 1 while it is true. A change shows in the label only once a host frame has run,
 * so the tests step a frame before they read it. Two of the tests measure allocated bytes instead,
 * over steady frames and over frames that change the count.
 */
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tree;
using Grove.TestSupport;

namespace Grove.Game.Tests.Flow;

/// <summary>The HUD counts the fruit on the tree that is shown, and costs nothing per frame while the count stays.</summary>
public sealed class HudFruitCountTests
{
    private sealed class HudScene : IDisposable
    {
        public HudScene()
        {
            // The callback runs inside GameScene's constructor, so Game is still null in it; Roots
            // is already there, made by its initializer.
            Game = new GameScene((scene, _) =>
            {
                var runner = scene.CreateObject("Player");
                runner.AddComponent<PlayerController>();
                var roots = scene.CreateObject("Roots", runner.Transform);
                roots.AddComponent<RootSpawn>();
                for (var r = 0; r < 2; r++)
                {
                    Roots[r] = scene.CreateObject($"Root{r + 1}", roots.Transform);
                    Roots[r].AddComponent<RootBranch>();
                }
                var hud = scene.CreateObject("Hud");
                Hud = hud.AddComponent<LevelHud>();
                Hud.fruitLabel = scene.CreateObject("Fruit", hud.Transform).AddComponent<Text>();
            });
            Game.Host.Frame();
        }

        public GameScene Game { get; }
        public SceneObject[] Roots { get; } = new SceneObject[2];
        public LevelHud Hud { get; private set; } = null!;
        public string Label => Hud.fruitLabel!.text;

        /// <summary>
        /// Adds to the fruit already on that root, then runs one frame so that the label can
        /// follow.
        /// </summary>
        public void Grow(int root, int fruit)
        {
            Game.Host.Context.MakeCurrent();
            for (var i = 0; i < fruit; i++) Game.Scene.CreateObject("Apple", Roots[root].Transform).AddComponent<DetectCollectableFruit>();
            Game.Host.Frame();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Count_FollowsTheShownSeasonsTree()
    {
        using var s = new HudScene();
        Assert.Equal("<b>FRUIT 0</b>", s.Label);

        s.Grow(root: 0, fruit: 2);
        s.Grow(root: 1, fruit: 3);
        Assert.Equal("<b>FRUIT 2</b>", s.Label);

        // No fruit is added here: the label goes from 2 to 3 only because the other root is now
        // the one counted.
        s.Game.Game.seasonState = true;
        s.Game.Host.Frame();
        Assert.Equal("<b>FRUIT 3</b>", s.Label);
    }

    public enum Loss
    {
        Destroyed,
        Hidden,
        CutAway,
    }

    [Theory]
    [InlineData(Loss.Destroyed)]
    [InlineData(Loss.Hidden)]
    [InlineData(Loss.CutAway)]
    public void Count_DropsWhenAFruitLeavesTheTree_AfterSteadyFrames(Loss loss)
    {
        using var s = new HudScene();
        s.Grow(root: 0, fruit: 3);
        s.Game.Host.Frames(5); // frames in which nothing changed: the count is not taken again
        Assert.Equal("<b>FRUIT 3</b>", s.Label);

        s.Game.Host.Context.MakeCurrent();
        // One of the three apples goes, so each way of losing it must leave 2.
        var apple = s.Roots[0].Transform.GetChild(1).SceneObject;
        switch (loss)
        {
            case Loss.Destroyed:
                Objects.Destroy(apple);
                break;
            case Loss.Hidden:
                apple.SetActive(false);
                break;
            case Loss.CutAway:
                // The apple stays alive and active in the scene, so only a count taken below the
                // root drops it.
                apple.Transform.SetParent(null, worldPositionStays: true);
                break;
        }
        s.Game.Host.Frame();

        Assert.Equal("<b>FRUIT 2</b>", s.Label);
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        using var s = new HudScene();
        s.Grow(root: 0, fruit: 4);

        Assert.Equal(0L, Allocations.FewestBytes(() => s.Game.Host.Frames(60)));
    }

    [Fact]
    public void CountChanges_AllocateNothing()
    {
        using var s = new HudScene();
        s.Grow(root: 0, fruit: 2);
        s.Grow(root: 1, fruit: 5);
        var game = s.Game.Game;

        // Each season switch shows the other tree's count: the label changes on every frame.
        var bytes = Allocations.FewestBytes(() =>
        {
            // The counts 2 and 5 differ, so each switch needs another text. Ten switches are an
            // even number: seasonState ends as it began, false, and the label reads 2 again
            // however often the block is run.
            for (var i = 0; i < 10; i++)
            {
                game.seasonState = !game.seasonState;
                s.Game.Host.Frame();
            }
        });

        Assert.Equal(0L, bytes);
        Assert.Equal("<b>FRUIT 2</b>", s.Label);
    }

    [Fact]
    public void CountBeyondThePreparedTexts_IsStillShown()
    {
        using var s = new HudScene();
        // Taken from the constant, so the count stays one past the prepared texts if their number
        // changes.
        s.Grow(root: 0, fruit: LevelHud.PreparedCounts + 1);

        Assert.Equal($"<b>FRUIT {LevelHud.PreparedCounts + 1}</b>", s.Label);
    }
}
