/*
 * Pins the order of callbacks within a frame: components, modules and routines write into one
 * list, game.Calls, and the tests compare the whole list. RecordingModules takes the place of
 * physics, input and a frame module, and Waiter adds routines that wait for a physics step or for
 * a frame. Frame times are chosen so that the number of physics steps is known. A separate probe
 * records what Time reads inside and outside a step.
 */
namespace Grove.Engine.Tests.Frame;

using System.Collections;
using Grove.Engine.Core;
using Grove.Engine.Routines;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>The fixed order of one frame, which routines and growth steps depend on.</summary>
public sealed class FrameOrderTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// One object fills all three roles and writes to the list the components use, so the calls
    /// form a single sequence.
    /// </summary>
    private sealed class RecordingModules(List<string> calls) : IPhysicsModule, IInputModule, IFrameModule
    {
        public void Simulate(float deltaTime) => calls.Add("Physics.Simulate");
        public void DispatchTriggers() => calls.Add("Physics.Triggers");
        public void ProcessFrame() => calls.Add("Input.Process");
        public void Advance(float scaledDeltaTime, float unscaledDeltaTime) => calls.Add("Tweens.Advance");
    }

    /// <summary>A recorder that, from its Start, keeps one routine per kind of wait going.</summary>
    private sealed class Waiter : CallRecorder
    {
        protected override void Start()
        {
            base.Start();
            StartRoutine(Loop("StepRoutine", Wait.ForPhysicsStep));
            StartRoutine(Loop("FrameRoutine", Wait.ForFrame));
        }

        /// <summary>
        /// Waits before it records, so the first entry comes one wait after Start. Start runs ahead
        /// of the physics step, so the step routine resumes in frame 1 already, the frame routine
        /// not until frame 2.
        /// </summary>
        private IEnumerator Loop(string what, Wait wait)
        {
            while (true)
            {
                yield return wait;
                Record(what);
            }
        }
    }

    private void InstallModules()
    {
        var modules = new RecordingModules(game.Calls);
        game.Context.Physics = modules;
        game.Context.Input = modules;
        game.Context.FrameModules.Add(modules);
    }

    [Fact]
    public void Frame_RunsStartsStepsInputUpdateRoutinesModulesLateUpdateAndGui_InThatOrder()
    {
        game.Host.FrameTime = 0.02; // exactly one physics step per frame
        InstallModules();
        game.Build(scene => scene.Object("A").With<Waiter>());

        game.Frames(2);

        string[] step = ["A.FixedUpdate", "Physics.Simulate", "Physics.Triggers", "A.StepRoutine"];
        string[] afterStep = ["Input.Process", "A.Update"];
        string[] end = ["Tweens.Advance", "A.LateUpdate", "A.OnGui"];
        Assert.Equal(
            [
                "A.Awake", "A.OnEnable",
                "A.Start", .. step, .. afterStep, .. end,          // frame 1: the frame routine began waiting in it
                .. step, .. afterStep, "A.FrameRoutine", .. end,   // frame 2
            ],
            game.Calls);
    }

    [Fact]
    public void EndOfFrame_AppliesDestroysAfterTheGuiPass_ThenLoadsTheRequestedScene()
    {
        game.Host.FrameTime = 0.02;
        var builds = 0;
        game.Build(scene =>
        {
            // The builder runs again for LoadScene(0); the count tells the first scene, with Old
            // and Doomed, from the second, with New.
            builds++;
            scene.Object(builds == 1 ? "Old" : "New").Recorded();
            if (builds == 1) scene.Object("Doomed").Recorded();
        });
        game.Frame();
        // Drops the entries of the load and the first frame, leaving just the frame under test.
        game.Calls.Clear();

        Objects.Destroy(game.Object("Doomed"));
        SceneLoader.LoadScene(0);
        game.Frame();

        // Once Destroy is called Doomed gets no more updates, but its OnDisable and OnDestroy wait
        // until after the GUI pass. New gets Awake and OnEnable in this frame, and no Start yet.
        Assert.Equal(
            ["Old.FixedUpdate", "Old.Update", "Old.LateUpdate", "Old.OnGui",
             "Doomed.OnDisable", "Doomed.OnDestroy",
             "Old.OnDisable", "Old.OnDestroy",
             "New.Awake", "New.OnEnable"],
            game.Calls);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public readonly List<(string Where, float Delta, float Time)> seen = [];
        protected override void FixedUpdate() => seen.Add(("FixedUpdate", Time.deltaTime, Time.time));
        protected override void Update() => seen.Add(("Update", Time.deltaTime, Time.time));
    }

    [Fact]
    public void DeltaTime_ReadsTheFixedStepInsideAPhysicsStep_AndTheScaledFrameStepOutside()
    {
        game.Host.FrameTime = 0.05;
        game.Build(scene => scene.Object("A").With<DeltaProbe>());
        Time.timeScale = 0.8f; // 0.04 s of game time per frame: two steps

        game.Frame();

        var seen = game.Object("A").Get<DeltaProbe>().seen;
        Assert.Equal(["FixedUpdate", "FixedUpdate", "Update"], seen.Select(s => s.Where));
        Assert.Equal(0.02f, seen[0].Delta);
        Assert.Equal(0.02f, seen[1].Delta);
        Assert.Equal(0.04f, seen[2].Delta, 5);
        // Inside a step Time.time is that step's own time, 0.02 and then 0.04, not the time the
        // whole frame will reach.
        Assert.Equal(0.02f, seen[0].Time, 5);
        Assert.Equal(0.04f, seen[1].Time, 5);
        Assert.Equal(0.04f, seen[2].Time, 5);
        Assert.Equal(0.05f, game.Time.UnscaledDeltaTime, 5);
    }
}
