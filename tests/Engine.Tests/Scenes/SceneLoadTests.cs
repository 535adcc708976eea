/*
 * Checks that SceneLoader.LoadScene only notes a request, which the end of the next frame carries
 * out. The old scene is then torn down, the builder runs again and the new objects wake, but their
 * Start waits for the frame after. The constructor builds the scene, runs a frame and clears the
 * calls, so each test begins with a started scene and a build count of one.
 */
namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Loading a scene replaces it at the end of the frame, built anew from its builder.</summary>
public sealed class SceneLoadTests : IDisposable
{
    private readonly TestGame game = new();
    private int builds;

    public SceneLoadTests()
    {
        game.Build(scene =>
        {
            // Counts the runs of the builder, which tells a real rebuild from a reuse of the old
            // objects.
            builds++;
            scene.CreateTemplate("Leaf").Child("Blade");
            scene.Object("Player").Recorded().Child("Body").Recorded();
        });
        game.Frame();
        game.Calls.Clear();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void LoadScene_WaitsForTheEndOfTheFrame()
    {
        var player = game.Object("Player");

        SceneLoader.LoadScene(0);

        Assert.True(player.IsLive());
        Assert.Equal(1, builds);
        Assert.True(game.Context.Scenes.HasPendingLoad);
    }

    [Fact]
    public void LoadScene_DestroysEveryObjectAndTemplate_AndBuildsTheSceneAnew()
    {
        var oldScene = game.Scene;
        var player = game.Object("Player");
        var body = game.Object("Player/Body");
        var leaf = game.Scene.FindTemplate("Leaf")!;
        // Made at run time and not by the builder, so it must die with the old scene and have no
        // successor among the new roots.
        var copy = Objects.Copy(leaf);

        SceneLoader.LoadScene(0);
        game.Frame();

        Assert.Equal(2, builds);
        Assert.NotSame(oldScene, game.Scene);
        Assert.True(oldScene.IsUnloaded);
        Assert.All(new EngineObject[] { player, body, leaf, copy, leaf.Transform.GetChild(0).SceneObject }, o => Assert.False(o.IsLive()));
        Assert.NotSame(player, game.Object("Player"));
        Assert.True(game.Object("Player/Body").IsLive());
        Assert.NotSame(leaf, game.Scene.FindTemplate("Leaf"));
        Assert.Equal(["Player"], game.Scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void LoadScene_TearsTheOldSceneDownBeforeWakingTheNewOne_AndStartsItNextFrame()
    {
        SceneLoader.LoadScene(0);
        game.Frame();
        // Body.OnGui is the last call of the frame's normal run; skipping up to and including it
        // leaves only what the scene change caused.
        var afterGui = game.Calls.SkipWhile(c => c != "Body.OnGui").Skip(1).ToList();

        Assert.Equal(
            ["Player.OnDisable", "Player.OnDestroy", "Body.OnDisable", "Body.OnDestroy",
             "Player.Awake", "Player.OnEnable", "Body.Awake", "Body.OnEnable"],
            afterGui);

        game.Calls.Clear();
        game.Frame();
        Assert.Equal(["Player.Start", "Body.Start"], game.Calls.Where(c => c.EndsWith(".Start")));
    }

    [Fact]
    public void LoadScene_RejectsAnIndexWithNoScene_WithoutChangingAnything()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SceneLoader.LoadScene(3));

        Assert.Contains("No scene", e.Message);
        Assert.False(game.Context.Scenes.HasPendingLoad);
        // Runs a frame so that a load wrongly left waiting would show up as a second build.
        game.Frame();
        Assert.Equal(1, builds);
    }
}
