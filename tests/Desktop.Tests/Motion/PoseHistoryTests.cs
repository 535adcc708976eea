/*
 * Runs a headless game loop and checks the poses PoseHistory gives for drawing. CaptureStep is
 * hooked to the loop's physics steps, BeginFrame follows the frame, and PoseOf then blends by the
 * loop's step fraction. A transform is tracked from its first PoseOf, which is why tests call it
 * once before running frames.
 */
using Grove.Desktop.Motion;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Motion;

public sealed class PoseHistoryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;
    private readonly PoseHistory history = new();

    public PoseHistoryTests()
    {
        host = new HeadlessHost(folder.Path);
        // Without this hook the history would see no physics steps and have nothing to blend
        // between.
        host.Loop.AfterPhysicsStep += history.CaptureStep;
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private Transform Spawn<T>() where T : Behaviour, new()
    {
        Transform? made = null;
        host.Load(scene =>
        {
            var obj = scene.CreateObject("Mover");
            obj.AddComponent<T>();
            made = obj.Transform;
        });
        // The load callback assigns the transform, so it must have run by the time Load returns.
        return made!;
    }

    /// <summary>One frame as the window runs it: the frame, then drawing at the loop's step fraction.</summary>
    private float DrawnX(Transform t)
    {
        host.Frame();
        history.BeginFrame();
        return history.PoseOf(t, (float)host.Loop.StepFraction).Translation.X;
    }

    [Fact]
    public void PoseOf_MovesSteadilyEveryFrame_WhileTheLogicMovesOncePerStep()
    {
        var mover = Spawn<StepMover>();
        history.PoseOf(mover, 0f);

        for (var frame = 1; frame <= 30; frame++)
        {
            var drawn = DrawnX(mover);
            var elapsed = frame / 60.0;
            // One metre per 0.02 s step, drawn one step behind: a straight line in time, without stutter.
            var expected = Math.Max(0.0, elapsed / 0.02 - 1.0);
            // At frame 3, 0.05 / 0.02 - 1 = 1.5 metres. At frame 1 the sum is below zero, so the
            // start position is expected.
            Assert.Equal(expected, drawn, 3);
        }
    }

    [Fact]
    public void PoseOf_NeverWritesTheTransform()
    {
        var mover = Spawn<StepMover>();
        history.PoseOf(mover, 0f);
        host.Frames(3); // two steps

        history.BeginFrame();
        var drawn = history.PoseOf(mover, (float)host.Loop.StepFraction).Translation.X;

        // Two steps put the object at 2 with 1 before it, and half a step is left over: 1 + 0.5 ×
        // 1 = 1.5.
        Assert.Equal(1.5f, drawn, 4);
        // The logic's own position stays at the full 2 metres, untouched by drawing.
        Assert.Equal(2f, mover.Position.X);
    }

    [Fact]
    public void PoseOf_ShowsTheCurrentPose_WhenMovedOutsideThePhysicsSteps()
    {
        var mover = Spawn<FrameMover>();
        history.PoseOf(mover, 0f);

        for (var frame = 0; frame < 5; frame++)
        {
            var drawn = DrawnX(mover);
            // FrameMover moves in Update, so blending captured steps would lag behind; the match
            // must be exact.
            Assert.Equal(mover.Position.X, drawn);
        }
    }

    [Fact]
    public void GameLoop_ReportsTheFractionOfAStep_LeftAfterTheFrame()
    {
        Spawn<StepMover>();

        host.Frames(3); // 0.05 s: two steps of 0.02 s and half a step over

        Assert.Equal(0.5, host.Loop.StepFraction, 6);
    }

    [Fact]
    public void History_ForgetsTransforms_ThatAreNoLongerDrawn()
    {
        var mover = Spawn<StepMover>();
        history.PoseOf(mover, 0f);
        Assert.Equal(1, history.Count);

        // Only BeginFrame is called, so the frames pass without the transform being drawn.
        for (var i = 0; i < 2 * PoseHistory.ForgetAfterFrames; i++) history.BeginFrame();

        Assert.Equal(0, history.Count);
    }
}
