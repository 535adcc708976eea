/*
 * Checks the two stages of a destroy: the live test fails at once, while removal from the
 * hierarchy and the OnDisable and OnDestroy calls wait for the end of the frame. The constructor
 * builds a recorded parent, child and bystander, runs one frame and clears the call list. What a
 * test then finds in game.Calls therefore comes from its own frame.
 */
namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>A destroyed object is dead for the live test at once and leaves at the end of the frame.</summary>
public sealed class DestroyTests : IDisposable
{
    private readonly TestGame game = new();

    public DestroyTests()
    {
        game.Host.FrameTime = 0.02; // one physics step per frame
        game.Build(scene =>
        {
            var doomed = scene.Object("Doomed").Recorded();
            doomed.Child("Kid").Recorded();
            scene.Object("Keeper").Recorded();
        });
        game.Frame();
        // Drops the waking, starting and first-frame calls, so that the tests can compare whole
        // call lists.
        game.Calls.Clear();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Destroy_FailsTheLiveTestAtOnce_ForTheObjectItsComponentsAndItsDescendants()
    {
        var doomed = game.Object("Doomed");
        var kid = game.Object("Doomed/Kid");

        Objects.Destroy(doomed);

        Assert.False(doomed.IsLive());
        Assert.False(doomed.Transform.IsLive());
        Assert.False(doomed.Components[1].IsLive());
        Assert.False(kid.IsLive());
        Assert.False(kid.Components[1].IsLive());
        Assert.True(game.Object("Keeper").IsLive());
        // The live test can be called on a null reference and answers false.
        Assert.False(((EngineObject?)null).IsLive());
    }

    [Fact]
    public void DestroyedObject_StaysInTheHierarchyUntilTheEndOfTheFrame_ThenLeavesWithOnDisableAndOnDestroy()
    {
        var doomed = game.Object("Doomed");

        Objects.Destroy(doomed);
        Assert.Contains(doomed, game.Scene.Roots);
        Assert.Equal(1, doomed.Transform.ChildCount);
        // Destroy itself calls nothing back; OnDisable and OnDestroy come only with the frame
        // below.
        Assert.Empty(game.Calls);

        game.Frame();

        Assert.DoesNotContain(doomed, game.Scene.Roots);
        Assert.Null(game.Scene.FindByPath("Doomed"));
        // Doomed and Kid get no update calls, being dead before the frame began. Their teardown
        // follows the last OnGui, parent before child, with OnDisable and OnDestroy paired for
        // each object.
        Assert.Equal(
            ["Keeper.FixedUpdate", "Keeper.Update", "Keeper.LateUpdate", "Keeper.OnGui", "Doomed.OnDisable", "Doomed.OnDestroy", "Kid.OnDisable", "Kid.OnDestroy"],
            game.Calls);
    }

    /// <summary>Destroys another object from its Update, as game code does.</summary>
    private sealed class Killer : Behaviour
    {
        public SceneObject? victim;
        protected override void Update() => Destroy(victim);
    }

    [Fact]
    public void ObjectDestroyedDuringUpdate_GetsNoFurtherCallbacksThatFrame()
    {
        var keeper = game.Object("Keeper");
        // Added only now, so the keeper, which has been running since the set-up, is updated
        // before the killer.
        game.Object("Doomed").With<Killer>(k => k.victim = keeper);

        game.Frame(); // the killer starts and, after the keeper's Update, destroys it

        // LateUpdate and OnGui are missing: the keeper died after its Update, so the rest of the
        // frame passes it by until teardown.
        Assert.Equal(
            ["Keeper.FixedUpdate", "Keeper.Update", "Keeper.OnDisable", "Keeper.OnDestroy"],
            game.Calls.Where(c => c.StartsWith("Keeper.")));
    }

    [Fact]
    public void DestroyingAComponent_RemovesOnlyIt_AtTheEndOfTheFrame()
    {
        var doomed = game.Object("Doomed");
        var recorder = doomed.Get<CallRecorder>();

        Objects.Destroy(recorder);

        Assert.False(recorder.IsLive());
        Assert.True(doomed.IsLive());
        // Lookup by kind skips the dead component at once, though the raw Components list holds it
        // until the frame ends.
        Assert.Null(doomed.GetComponent<CallRecorder>());
        Assert.Contains(recorder, doomed.Components);
        game.Frame();
        Assert.DoesNotContain(recorder, doomed.Components);
        Assert.Contains("Doomed.OnDestroy", game.Calls);
        // The child still updates, so destroying a component leaves the object's subtree running.
        Assert.Contains("Kid.Update", game.Calls);
    }

    [Fact]
    public void DestroyingTwice_OrDestroyingAChildOfADestroyedObject_CallsOnDestroyOnce()
    {
        var doomed = game.Object("Doomed");
        var kid = game.Object("Doomed/Kid");

        // The child is destroyed both by itself and as part of its parent, and the parent twice,
        // yet each must be torn down once.
        Objects.Destroy(kid);
        Objects.Destroy(doomed);
        Objects.Destroy(doomed);
        game.Frame();

        Assert.Single(game.Calls, "Doomed.OnDestroy");
        Assert.Single(game.Calls, "Kid.OnDestroy");
    }
}
