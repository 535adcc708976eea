/*
 * Pins down how a tween ends: by running out, by being killed with or without completion, or with
 * a callback that throws, and what a routine waiting on it sees. Each test loads a scene through
 * the shared host, starts tweens, steps whole frames and then reads the transform and the tween's
 * flags. Frame counts rest on 60 frames per second, so 0.4 s is 24 frames. All tests but the
 * routine one start from Root, at (4, 2, -6), and their expected numbers follow from that start.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Collections;
using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Tweens;

/// <summary>Completion: callbacks, kills, waiting routines, the default ease and delays.</summary>
public sealed class TweenCompletionTests : IDisposable
{
    private readonly MotionTestHost game = new();

    private sealed class RigMover : Behaviour
    {
        /// <summary>
        /// Stays -1 until the routine resumes; a real frame count cannot be mistaken for it.
        /// </summary>
        public int ResumedOnFrame = -1;
        public Tween? Tween;

        protected override void Start() => StartRoutine(Move());

        private IEnumerator Move()
        {
            Tween = Transform.DoLocalMove(Vector3.Zero, 1.5f);
            yield return Tween.WaitForCompletion();
            ResumedOnFrame = Time.frameCount;
        }
    }

    private Transform Root() => game.Load(scene =>
    {
        var o = scene.CreateObject("Rig");
        o.Transform.LocalPosition = new Vector3(4f, 2f, -6f);
        return o.Transform;
    });

    [Fact]
    public void OnComplete_RunsOnce_WhenTheTweenEnds()
    {
        var t = Root();
        var calls = 0;
        Vector3 seenAtCallback = default;
        t.DoMove(new Vector3(1f, 2f, 3f), 0.4f).OnComplete(() =>
        {
            calls++;
            // Reading the position inside the callback shows that the end value is written before
            // the callback runs.
            seenAtCallback = t.Position;
        });

        // 0.4 s is 24 frames: after 23 the callback has not run, the 24th runs it, and 120 more
        // must not run it again.
        game.Frames(23);
        Assert.Equal(0, calls);
        game.Frames(1);
        Assert.Equal(1, calls);
        game.Frames(120);

        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(1f, 2f, 3f), seenAtCallback);
    }

    [Fact]
    public void KillWithCompletion_JumpsToTheEnd_AndRunsTheCallbackOnce()
    {
        var t = Root();
        var calls = 0;
        var tween = t.DoMoveX(10f, 2f).OnComplete(() => calls++);
        game.Frames(5);

        tween.Kill(complete: true);
        // The second kill meets a finished tween and must change nothing. The 200 frames after it
        // outlast the 2 s duration (120 frames), so a tween still running would show up.
        tween.Kill(complete: true);
        game.Frames(200);

        Assert.Equal(10f, t.Position.X);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kill_StopsWhereItIs_WithoutTheCallback()
    {
        var t = Root();
        var calls = 0;
        var tween = t.DoMoveX(10f, 2f).OnComplete(() => calls++);
        game.Frames(5);
        var where = t.Position.X;

        tween.Kill();
        game.Frames(200);

        Assert.Equal(where, t.Position.X);
        Assert.Equal(0, calls);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void WaitForCompletion_ResumesTheRoutine_InTheFrameAfterTheTweenEnds()
    {
        var mover = game.Load(scene => scene.CreateObject("Rig").AddComponent<RigMover>());
        // Set before the first frame, because the tween takes its start from here once Start runs.
        mover.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        game.Frames(1); // Start runs and makes the tween
        var tween = mover.Tween!;
        var frames = 0;
        while (tween.IsActive)
        {
            game.Frames(1);
            frames++;
            // 1.5 s takes about 90 frames, so this bound makes a tween that never ends fail the
            // test instead of hanging it.
            Assert.True(frames < 200);
        }
        var completedOn = game.Host.Time.FrameCount;
        // The loop leaves in the very frame the tween ended, and the routine must not have resumed
        // yet.
        Assert.Equal(-1, mover.ResumedOnFrame);

        game.Frames(1);

        Assert.Equal(completedOn + 1, mover.ResumedOnFrame);
        Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var t = Root();
        var tween = t.DoMoveX(14f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        // OutQuad at half time gives 1 - (1 - 0.5)² = 0.75.
        game.Frames(30);

        // Half the time, three quarters of the way from 4 to 14.
        Assert.Equal(4f + 10f * 0.75f, t.Position.X, 3);
    }

    [Fact]
    public void Delay_HoldsTheValue_ThenRunsTheFullDuration()
    {
        var t = Root();
        var calls = 0;
        t.DoMoveX(0f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear).OnComplete(() => calls++);

        // The delay of 0.25 s is 15 frames, during which X stays exactly 4. The run itself is 30
        // frames, counted from the end of the delay.
        game.Frames(15);
        Assert.Equal(4f, t.Position.X);
        game.Frames(15); // half of the run
        Assert.Equal(2f, t.Position.X, 3);
        game.Frames(15);

        Assert.Equal(0f, t.Position.X);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tween_FollowsScaledTime()
    {
        var t = Root();
        t.DoMoveX(0f, 1f).SetEase(Ease.Linear);
        game.Host.Time.TimeScale = 0.5f;

        // 60 frames at half speed are 0.5 s of game time, half of the way from 4 to 0.
        game.Frames(60);

        Assert.Equal(2f, t.Position.X, 3);
    }

    [Fact]
    public void ExceptionInACallback_IsLogged_WhenTheGameSwallowsErrors()
    {
        var t = Root();
        var sink = new MemoryLogSink();
        game.Context.Log.AddSink(sink);
        game.Context.RethrowExceptions = false;
        t.DoMoveX(0f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Ends in the same frame as the throwing tween, so it shows that the exception does not
        // stop the other tweens.
        var next = t.DoMoveY(0f, 0.1f);

        game.Frames(10);

        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(0f, t.Position.Y);
        Assert.True(next.IsComplete);
    }

    public void Dispose() => game.Dispose();
}
