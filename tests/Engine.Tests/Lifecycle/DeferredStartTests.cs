/*
 * Checks where Start falls when a component appears in the middle of a frame or is disabled before
 * its first one. A Spawner copies a recorded template from a chosen callback and writes its own
 * entries into the same list as the copies, so one sequence shows what ran inside the copy call
 * and what came later. FrameTime sets how many 0.02 s physics steps a frame holds, which decides
 * whether the copy can start in the same frame.
 */
namespace Grove.Engine.Tests.Lifecycle;

using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Start runs before a component's first FixedUpdate/Update, never in the call that created it.</summary>
public sealed class DeferredStartTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Copies its template once, in the callback named by <see cref="when"/>, and records that it did.</summary>
    private sealed class Spawner : Behaviour
    {
        public SceneObject? template;
        /// <summary>
        /// Must match a name passed to SpawnIn exactly; with any other text no copy is made.
        /// </summary>
        public string when = "FixedUpdate";
        private bool done;

        protected override void FixedUpdate() => SpawnIn("FixedUpdate");
        protected override void Update() => SpawnIn("Update");

        private void SpawnIn(string callback)
        {
            if (done || callback != when) return;
            // Set before copying, so later steps and frames add no second copy.
            done = true;
            CallRecorder.Calls.Add($"Spawner.{callback}");
            Copy(template!);
            // Written after Copy returns: entries before it ran inside the call, and a Start found
            // after it was deferred.
            CallRecorder.Calls.Add("Spawner.Copied");
        }
    }

    private void BuildSpawner(string when)
    {
        game.Build(scene =>
        {
            var template = scene.CreateTemplate("Grower").Recorded();
            scene.Object("Spawner").With<Spawner>(s => { s.template = template; s.when = when; });
        });
    }

    [Fact]
    public void CopyMadeInAPhysicsStep_TakesNoPartInThatStep_AndStartsAtTheNextStep()
    {
        // The first step makes the copy and the second starts it, so Grower gets one FixedUpdate,
        // not two, and then joins the same frame's Update, LateUpdate and OnGui.
        game.Host.FrameTime = 0.04; // two physics steps in the frame
        BuildSpawner("FixedUpdate");

        game.Frame();

        Assert.Equal(
            ["Spawner.FixedUpdate", "Grower.Awake", "Grower.OnEnable", "Spawner.Copied",
             "Grower.Start", "Grower.FixedUpdate", "Grower.Update", "Grower.LateUpdate", "Grower.OnGui"],
            game.Calls);
    }

    [Fact]
    public void CopyMadeInTheLastStepOfAFrame_StartsAtTheNextFrame_BeforeItsFirstFixedUpdate()
    {
        game.Host.FrameTime = 0.02; // one physics step per frame
        BuildSpawner("FixedUpdate");

        game.Frame();
        // With no second step to start it, the copy also gets no Update, LateUpdate or OnGui in
        // this frame.
        Assert.Equal(["Spawner.FixedUpdate", "Grower.Awake", "Grower.OnEnable", "Spawner.Copied"], game.Calls);

        game.Frame();
        // Skip(4) passes over the four entries of the first frame.
        Assert.Equal(["Grower.Start", "Grower.FixedUpdate", "Grower.Update"], game.Calls.Skip(4).Take(3));
    }

    [Fact]
    public void CopyMadeInUpdate_GetsNoUpdateThatFrame_AndStartsAtTheNextFrame()
    {
        // One step per frame, so the second frame can show Start coming before FixedUpdate as well
        // as before Update.
        game.Host.FrameTime = 0.02;
        BuildSpawner("Update");

        game.Frame();
        Assert.Equal(["Spawner.Update", "Grower.Awake", "Grower.OnEnable", "Spawner.Copied"], game.Calls);

        game.Frame();
        Assert.Equal(["Grower.Start", "Grower.FixedUpdate", "Grower.Update"], game.Calls.Skip(4).Take(3));
    }

    [Fact]
    public void Start_RunsOnce_EvenAfterDisableAndEnable()
    {
        game.Build(scene => scene.Object("A").Recorded());
        game.Frame();
        var recorder = game.Object("A").Get<CallRecorder>();

        recorder.Enabled = false;
        recorder.Enabled = true;
        game.Frames(2);

        Assert.Single(game.Calls, "A.Start");
    }

    [Fact]
    public void StartOfABehaviourDisabledBeforeItsFirstFrame_WaitsUntilItIsEnabled()
    {
        game.Build(scene => scene.Object("A").With<CallRecorder>(r => r.Enabled = false));
        game.Frames(3);
        Assert.DoesNotContain("A.Start", game.Calls);

        game.Object("A").Get<CallRecorder>().Enabled = true;
        game.Frame();

        Assert.Single(game.Calls, "A.Start");
    }
}
