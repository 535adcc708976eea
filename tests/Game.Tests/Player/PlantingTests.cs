/*
 * Follows a won level from the drag to the planted tree, the saved garden, the complete panel and
 * the celebration. The tests build a FinishScene, win with Finish, and then either send Press,
 * Drag and Release themselves or call Plant for a whole planting at one spot. That order matters,
 * because a press begun before the finish plants nothing. Outcomes are read from the tree, the
 * panel and the store, where a new tree takes the index after those already saved.
 */
using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Effects;
using Grove.Engine.Physics;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.TestSupport;

namespace Grove.Game.Tests.Player;

/// <summary>Dragging after a win moves the tree onto the ground 100 px above the finger, and only onto it.</summary>
public sealed class PlacementDragTests
{
    [Fact]
    public void Drag_PutsTheTreeOnTheGroundUnderTheAimPoint()
    {
        using var f = new FinishScene();
        f.Finish(secondSeason: false, win: true);
        var target = new Vector3(-4, 0, 82);

        f.Press(f.FingerFor(target));
        // FingerFor already allows for the gap between finger and aim point, so the tree should
        // land on the target itself.
        f.Drag(f.FingerFor(target));

        Assert.False(f.PlantingPrompt.ActiveSelf);
        Assert.True(Vector3.Distance(target, f.Tree.Transform.Position) < 1e-3f, $"tree at {f.Tree.Transform.Position}");
    }

    [Fact]
    public void Dragging_AllocatesNothing()
    {
        using var f = new FinishScene();
        f.Finish(secondSeason: false, win: true);
        var near = f.FingerFor(new Vector3(-3, 0, 70));
        var far = f.FingerFor(new Vector3(3, 0, 90));
        // Warms up the drag, so that first-use costs are not counted below.
        for (var i = 0; i < 10; i++) f.Drag(i % 2 == 0 ? near : far);

        Assert.Equal(0L, Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 200; i++) f.Drag(i % 2 == 0 ? near : far);
        }));
    }

    /// <summary>The aim ray pitched 4° below the horizon misses the garden's ground.</summary>
    [Theory]
    [InlineData("sky")]
    [InlineData("object off the ground layer")]
    [InlineData("ground beyond reach")]
    public void DragAimedOffTheGround_LeavesTheTree(string aimedAt)
    {
        var pitch = 4f * MathF.PI / 180f;
        // A unit vector, about (0, -0.070, 0.998), so multiplying it by 20 gives a point exactly
        // 20 units along the ray.
        var along = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        using var f = new FinishScene(extra: scene =>
        {
            if (aimedAt == "object off the ground layer")
            {
                var box = scene.CreateObject("Crate");
                // Centred on the ray 20 units out, so the ray surely passes through it. The crate
                // is never given the ground layer, and the tree must not be put on it.
                box.Transform.LocalPosition = FinishScene.AnchorAt + along * 20f;
                box.AddComponent<BoxCollider>().size = new Vector3(4, 4, 4);
            }
            if (aimedAt == "ground beyond reach")
            {
                // Met 114.7 units from the camera, beyond the 100-unit reach.
                var far = scene.CreateObject("FarGround");
                far.Layer = Layers.NameToLayer(PlayerController.GroundLayer);
                far.Transform.LocalPosition = new Vector3(0, -0.5f, 175);
                // One unit high around Y -0.5, so its top lies at Y 0; it reaches from Z 150 to
                // 200, where the shallow ray comes down.
                far.AddComponent<BoxCollider>().size = new Vector3(40, 1, 50);
            }
        });
        f.Finish(secondSeason: false, win: true);
        var before = f.Tree.Transform.Position;

        // The same finger position serves all three cases; what differs is what the scene holds
        // along the ray.
        f.Drag(f.FingerFor(FinishScene.AnchorAt + along * 20f));

        // Compared exactly, since a refused drag must not move the tree at all.
        Assert.Equal(before, f.Tree.Transform.Position);
    }
}

/// <summary>The release plants the tree where it stands, shows the level-complete panel and saves the garden.</summary>
public sealed class PlantingReleaseTests
{
    private static readonly Vector3 Spot = new(2.5f, 0, 70);

    /// <summary>
    /// Seeds the store with the level before the wanted one, as the panel shows the stored number
    /// plus one: a stored 3 gives level 4. The two trees take indices 0 and 1, so the tree planted
    /// by a test is index 2.
    /// </summary>
    private static FinishScene WonLevel(int level) => new(store =>
    {
        // A garden of two trees before this level.
        store.SetInt(LevelManager.GlobalLevelKey, level - 1);
        store.SetInt(PlayerController.CountKey, 2);
        store.SetFloat(PlayerController.PosXKey + 0, 1);
        store.SetFloat(PlayerController.PosZKey + 0, 65);
        store.SetFloat(PlayerController.PosXKey + 1, -1);
        store.SetFloat(PlayerController.PosZKey + 1, 66);
        store.SetInt(PlayerController.SeasonCountKey, 2);
        store.SetInt(PlayerController.SeasonStateKey + 0, 0);
        store.SetInt(PlayerController.SeasonStateKey + 1, 1);
    });

    /// <summary>
    /// None of these levels is a multiple of three, so the garden keeps growing and the panel shows
    /// the level's number.
    /// </summary>
    [Theory]
    [InlineData(1, "LEVEL 1 COMPLETED")]
    [InlineData(2, "LEVEL 2 COMPLETED")]
    [InlineData(4, "LEVEL 4 COMPLETED")]
    [InlineData(5, "LEVEL 5 COMPLETED")]
    [InlineData(14, "LEVEL 14 COMPLETED")]
    public void Release_ShowsTheLevelNumber_AndAddsTheTreeToTheGarden(int level, string text)
    {
        using var f = WonLevel(level);
        f.Finish(secondSeason: true, win: true);

        f.Plant(Spot);

        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.Equal(text, f.Label.text);
        Assert.Equal(3, f.Store.GetInt(PlayerController.CountKey));
        Assert.Equal(Spot.X, f.Store.GetFloat(PlayerController.PosXKey + 2), 3);
        Assert.Equal(Spot.Z, f.Store.GetFloat(PlayerController.PosZKey + 2), 3);
        // An older tree's entry must survive the save of the new one.
        Assert.Equal(-1f, f.Store.GetFloat(PlayerController.PosXKey + 1));
        Assert.Equal(3, f.Store.GetInt(PlayerController.SeasonCountKey));
        // The level was finished in the second season, which is stored as 1.
        Assert.Equal(1, f.Store.GetInt(PlayerController.SeasonStateKey + 2));
        Assert.Equal(1, f.Haptics.MediumCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    public void ReleaseOnEveryThirdLevel_CompletesTheGarden_AndClearsIt(int level)
    {
        using var f = WonLevel(level);
        f.Finish(secondSeason: false, win: true);

        f.Plant(Spot);

        // There is no celebration in this scene, so the panel shows at once even though the garden
        // is complete.
        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.Equal("GARDEN COMPLETED", f.Label.text);
        // Samples the counts, the two older trees and index 2, the tree planted a moment ago,
        // which must not be left behind either.
        string[] gone =
        [
            PlayerController.CountKey, PlayerController.SeasonCountKey,
            PlayerController.PosXKey + 0, PlayerController.PosZKey + 1, PlayerController.PosXKey + 2,
            PlayerController.SeasonStateKey + 0, PlayerController.SeasonStateKey + 2,
        ];
        foreach (var key in gone) Assert.False(f.Store.HasKey(key), key);
        // The lists in memory must empty along with the store, or the two would disagree about the
        // garden.
        Assert.Empty(f.Player.plantingPosXList);
        Assert.Empty(f.Player.seasonStateBoolList);
    }

    [Fact]
    public void Release_SinksTheTree_AndPlaysTheSoilWhereItStood()
    {
        using var f = WonLevel(1);
        f.Finish(secondSeason: false, win: true);

        f.Plant(Spot);
        // Read before time passes: the soil is placed at the release, while the tree needs the 0.3
        // s below to sink.
        var soil = f.Soil.Transform.Position;
        f.Host.Seconds(0.3);

        // The soil lies 0.35 below the spot, here at (2.5, -0.35, 70).
        Assert.True(Vector3.Distance(Spot + new Vector3(0, -0.35f, 0), soil) < 1e-3f, $"soil at {soil}");
        Assert.Equal(new Vector3(2), f.Soil.Transform.LocalScale);
        Assert.True(f.SoilAnimation.IsPlayingState("PlantAnim"));
        // The sinking changes the height by plantingMoveY and leaves X alone.
        Assert.Equal(Spot.Y + f.Game.Game.plantingMoveY, f.Tree.Transform.Position.Y, 3);
        Assert.Equal(Spot.X, f.Tree.Transform.Position.X, 3);
    }

    [Fact]
    public void Release_WithoutADrag_PlantsTheTreeWhereTheFinishLeftIt()
    {
        using var f = WonLevel(1);
        f.Finish(secondSeason: false, win: true);
        var standing = f.Tree.Transform.Position;

        // A press and release without a drag between them still plants, so the saved position must
        // be the one the finish gave the tree.
        f.Press(Vector2.Zero);
        f.Release(Vector2.Zero);

        Assert.Equal(standing.X, f.Store.GetFloat(PlayerController.PosXKey + 2), 4);
        Assert.Equal(standing.Z, f.Store.GetFloat(PlayerController.PosZKey + 2), 4);
    }

    [Fact]
    public void AfterTheRelease_DragsAndReleasesDoNothing()
    {
        using var f = WonLevel(1);
        f.Finish(secondSeason: false, win: true);
        f.Plant(Spot);
        // Lets the tree finish sinking, so the position kept for the comparison is its final one.
        f.Host.Seconds(0.3);
        var planted = f.Tree.Transform.Position;
        // A marker text: if a second release filled in the panel again, it would be overwritten.
        f.Label.text = "unchanged";
        var elsewhere = f.FingerFor(new Vector3(-6, 0, 90));

        f.Press(elsewhere);
        f.Drag(elsewhere);
        f.Release(elsewhere);
        f.Host.Seconds(0.3);

        Assert.Equal(planted, f.Tree.Transform.Position);
        Assert.Equal("unchanged", f.Label.text);
        // Two seeded trees and the one planted; a fourth would mean the second release had
        // counted.
        Assert.Equal(3, f.Store.GetInt(PlayerController.CountKey));
        Assert.Equal(1, f.Haptics.MediumCount);
        // The planting must leave no listener on the pointer-up event, or later releases would
        // still reach it.
        Assert.Equal(0, f.Input.OnPointerUpFullInfo.Count);
    }
}

/// <summary>Planting takes a press that starts once the camera is over the garden; the prompt leaves when a panel shows.</summary>
public sealed class PlantingPressTests
{
    private static readonly Vector3 Spot = new(2.5f, 0, 70);

    [Fact]
    public void PressHeldAcrossTheFinish_PlantsNothingOnItsRelease_ANewPressDoes()
    {
        using var f = new FinishScene();
        f.Press(Vector2.Zero); // held while the run reaches the finish
        f.Finish(secondSeason: false, win: true);
        // Where the finish left the tree; the drag of the old press must not move it from here.
        var standing = f.Tree.Transform.Position;

        f.Drag(f.FingerFor(Spot));
        f.Release(f.FingerFor(Spot));

        Assert.False(f.CompletePanel.ActiveSelf);
        Assert.True(f.PlantingPrompt.ActiveSelf);
        Assert.Equal(standing, f.Tree.Transform.Position);
        // The store starts without a garden, so a missing count key proves that nothing was saved.
        Assert.False(f.Store.HasKey(PlayerController.CountKey));

        f.Plant(Spot);

        Assert.True(f.CompletePanel.ActiveSelf);
        // Exactly one tree: the ignored release added none and the new press did.
        Assert.Equal(1, f.Store.GetInt(PlayerController.CountKey));
    }

    [Fact]
    public void CompletePanel_TakesThePlantingPromptAway()
    {
        using var f = new FinishScene();
        f.Finish(secondSeason: false, win: true);
        f.PlantingPrompt.SetActive(true); // shown again, as by a press that hid it and a stray show

        f.Plant(Spot);

        Assert.True(f.CompletePanel.ActiveSelf);
        Assert.False(f.PlantingPrompt.ActiveSelf);
    }
}

/// <summary>A level that completes the garden says a new one begins, and celebrates with the garden whole on screen.</summary>
public sealed class GardenCompletedTests
{
    private static readonly Vector3 Spot = new(2.5f, 0, 70);

    /// <summary>
    /// Builds the given level with a second text on the complete panel and a celebration that holds
    /// one particle burst. The level key is seeded one lower, as the panel shows the stored number
    /// plus one.
    /// </summary>
    private static FinishScene Level(int level) => new(
        store => store.SetInt(LevelManager.GlobalLevelKey, level - 1),
        scene =>
        {
            // Stops with a clear message if the panel is not at this path, instead of a null
            // reference further on.
            var complete = scene.FindByPath("/UI/CompletePanel") ?? throw new InvalidOperationException("no complete panel");
            // Starts as a question mark, so the note expected by the test must have been written
            // by the game.
            scene.CreateObject("Note", complete.Transform).AddComponent<Text>().text = "?";
            var garden = scene.CreateObject("Celebration");
            garden.AddComponent<GardenCelebration>();
            // Does not play by itself, so a playing burst can be traced to the celebration.
            scene.CreateObject("Burst", garden.Transform).AddComponent<ParticleSystem>().playOnAwake = false;
        });

    /// <summary>
    /// Level 3 completes the garden, being a multiple of three; level 4 is the ordinary case, where
    /// the panel comes at once and nothing is celebrated.
    /// </summary>
    [Theory]
    [InlineData(3, "GARDEN COMPLETED", PlayerController.GardenDoneNote, true)]
    [InlineData(4, "LEVEL 4 COMPLETED", PlayerController.GardenGrowsNote, false)]
    public void Release_SaysWhatBecomesOfTheGarden(int level, string title, string note, bool celebrated)
    {
        using var f = Level(level);
        f.Finish(secondSeason: false, win: true);

        f.Plant(Spot);
        // Read before any time passes, because the celebration holds the panel back for ShowFor
        // seconds.
        var panelAtOnce = f.CompletePanel.ActiveSelf;
        f.Host.Seconds(GardenCelebration.ShowFor + 0.1);

        Assert.Equal(!celebrated, panelAtOnce); // a completed garden is first shown whole
        Assert.True(f.CompletePanel.ActiveSelf);
        // The title comes first and the note second, as the note was added to the panel after the
        // title.
        var texts = f.CompletePanel.GetComponentsInChildren<Text>();
        Assert.Equal(title, texts[0].text);
        Assert.Equal(note, texts[1].text);
        var celebration = f.Game.Scene.FindFirst<GardenCelebration>()!;
        Assert.Equal(celebrated, celebration.Celebrated);
        // The burst must play for a completed garden and stay still for any other outcome tested
        // here.
        Assert.Equal(celebrated, celebration.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Celebrate_AfterTheLevelLoads_AllocatesNothing_AndPlaysEveryBurst()
    {
        // Starts at the maximum so that the loop is entered and the first measurement replaces it.
        // The smallest value is kept, and a pass that measures zero ends the loop.
        var bytes = long.MaxValue;
        GardenCelebration celebration = null!;
        // Over two levels: a one-off of the process in the first measured call is not the level's.
        for (var level = 0; level < 2 && bytes > 0; level++)
        {
            using var f = new FinishScene(extra: scene =>
            {
                var garden = scene.CreateObject("Celebration");
                garden.AddComponent<GardenCelebration>();
                for (var i = 0; i < 5; i++) scene.CreateObject("Burst" + i, garden.Transform).AddComponent<ParticleSystem>().playOnAwake = false;
            });
            celebration = f.Game.Scene.FindFirst<GardenCelebration>()!;
            // The counter covers the current thread alone, and it is read right around the call,
            // so building the scene and looking up the celebration stay out of the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            celebration.Celebrate();
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            // Checked inside the loop, while this pass's scene still exists.
            Assert.All(celebration.GetComponentsInChildren<ParticleSystem>(), ps => Assert.True(ps.IsPlaying));
        }

        Assert.Equal(0, bytes);
    }
}

/// <summary>The planting's pop is made while the level loads.</summary>
public sealed class PlantingPopTests
{
    [Fact]
    public void TheTreesFirstPop_AfterTheLevelLoads_AllocatesNothing()
    {
        using var f = new FinishScene();
        var bytes = long.MaxValue;
        // Over two levels: a one-off of the process in the first measured call is not the level's.
        for (var level = 0; level < 2; level++)
        {
            // The first pass uses the level the scene started with; the second loads a new one,
            // whose pop must again be ready.
            if (level > 0) f.NextLevel();
            f.Finish(secondSeason: false, win: true);
            // Read after Finish, so that the cost of running the level is not charged to the pop.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Grove.Game.Feedback.Punch.Play(f.Tree.Transform);
            // Keeps the smaller of the two measurements, so one pass without allocation is enough.
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0L, bytes);
    }
}
