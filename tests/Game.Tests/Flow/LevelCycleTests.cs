/*
 * Pins down how LevelManager numbers levels, picks a layout and stores progress. Two stored
 * numbers are kept apart: "GlobalLevel" counts started runs, while "Level" selects the layout by
 * remainder. Tests seed the store in GameScene's `before` callback, which runs ahead of the scene
 * load, and add layouts in its build callback. A reload is `LoadLevel` followed by a frame.
 */
using Grove.Engine.Scene;
using Grove.Game.Flow;

namespace Grove.Game.Tests.Flow;

public sealed class LevelCycleTests
{
    /// <summary>
    /// Call this from the build callback: GameScene has set `Levels` by then, and the layouts are
    /// in place before loading ends. The index in each name lets `Spawned` tell which one was
    /// chosen.
    /// </summary>
    private static void AddLayouts(Scene scene, GameScene game, int count)
    {
        var layouts = new SceneObject[count];
        for (var i = 0; i < count; i++) layouts[i] = scene.CreateTemplate($"Layout{i}");
        game.Levels.levels = layouts;
    }

    private static bool Spawned(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            // Destroyed roots are passed over, so a layout left from before a reload cannot
            // satisfy the check.
            if (root.Name == name && !root.IsDestroyed) return true;
        }
        return false;
    }

    [Fact]
    public void FirstLaunch_ShowsLevelOne_AndSpawnsFirstLayout_StoringNothingBeforeTheRun()
    {
        using var game = new GameScene((scene, g) => AddLayouts(scene, g, 3));

        Assert.False(game.Host.Context.Store.HasKey("GlobalLevel"));
        Assert.Equal(1, game.Levels.globalLevelIndex);
        Assert.Equal(0, game.Levels.levelIndex);
        Assert.True(Spawned(game.Scene, "Layout0"));
    }

    /// <summary>
    /// The remainders are 7 % 3 = 1, 3 % 3 = 0 and 5 % 2 = 1; the second case shows the wrap back
    /// to the first layout.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 2, 1)]
    public void Layout_IsLevelModuloLayoutCount(int level, int layouts, int expected)
    {
        using var game = new GameScene((scene, g) => AddLayouts(scene, g, layouts), ctx => ctx.Store.SetInt("Level", level));

        Assert.Equal(expected, game.Levels.levelIndex);
        Assert.True(Spawned(game.Scene, $"Layout{expected}"));
    }

    [Fact]
    public void EmptyLevels_StillNumbersTheLevel_AndSpawnsNothing()
    {
        using var game = new GameScene();

        Assert.Equal(1, game.Levels.globalLevelIndex);
        // The one root is GameScene's own "Managers" object.
        Assert.Single(game.Scene.Roots);
    }

    [Fact]
    public void StartedRun_StoresItsNumber_Once()
    {
        // With 4 stored, this run is number 5; the second call must leave it at 5 instead of
        // storing 6.
        using var game = new GameScene(before: ctx => ctx.Store.SetInt("GlobalLevel", 4));

        game.Levels.CountStartedRun();
        game.Levels.CountStartedRun();

        Assert.Equal(5, game.Levels.globalLevelIndex);
        Assert.Equal(5, game.Host.Context.Store.GetInt("GlobalLevel"));
    }

    [Fact]
    public void LoadWithoutARun_LeavesTheNextNumberAlone()
    {
        using var game = new GameScene((scene, g) => AddLayouts(scene, g, 3));

        // No `CountStartedRun` comes first, so the reloaded level is still number 1 and the key
        // stays absent.
        LevelManager.Instance.LoadLevel();
        game.Host.Frame();

        Assert.Equal(1, LevelManager.Instance.globalLevelIndex);
        Assert.False(game.Host.Context.Store.HasKey("GlobalLevel"));
    }

    [Fact]
    public void Retry_RaisesGlobalLevel_ButNotLevel_SoSameLayoutComesAgain()
    {
        // 4 % 3 = 1 gives Layout1. "GlobalLevel" is absent, so the lost run is number 1 and the
        // retry shows 2, while "Level" stays 4 and gives Layout1 again.
        using var game = new GameScene((scene, g) => AddLayouts(scene, g, 3), ctx => ctx.Store.SetInt("Level", 4));
        Assert.True(Spawned(game.Scene, "Layout1"));
        game.Levels.CountStartedRun(); // the lost run was played

        LevelManager.Instance.LoadLevel();
        game.Host.Frame();

        var store = game.Host.Context.Store;
        Assert.Equal(1, store.GetInt("GlobalLevel")); // the retry is stored once its run starts
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(2, LevelManager.Instance.globalLevelIndex);
        Assert.True(Spawned(game.Host.Scene, "Layout1"));
    }

    [Fact]
    public void SceneCreation_SetsSixtyFramesPerSecond()
    {
        using var game = new GameScene();

        Assert.Equal(60, game.Host.Context.Application.TargetFrameRate);
    }
}
