/*
 * Covers playing a tween again after it has finished, been killed, been interrupted or lost its
 * object. Each test takes fresh transforms from Two, lets the game run, calls Restart or
 * TryReplayOn, then checks poses, callback order, allocated bytes or the runner's active count.
 * Where the second transform is used, it is either the reference moved by a newly made tween or
 * the wrong target for a replay.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.TestSupport;

/// <summary>A restarted tween plays as a tween made at that moment would, and restarting it allocates nothing.</summary>
public sealed class TweenRestartTests : IDisposable
{
    private readonly MotionTestHost game = new();

    public void Dispose() => game.Dispose();

    private (Transform A, Transform B) Two() => game.Load(scene => (scene.CreateObject("A").Transform, scene.CreateObject("B").Transform));

    [Fact]
    public void ARestartedTween_MovesFrameByFrameAsANewOneMadeThenWould()
    {
        var (a, b) = Two();
        var kept = a.DoLocalMoveX(2f, 0.5f).SetRelative().SetEase(Ease.OutBack);
        game.Seconds(0.6);

        kept.Restart();
        // The reference starts where the first pass left the kept tween, at x = 2, so both
        // relative moves go from 2 to 4.
        b.LocalPosition = a.LocalPosition;
        b.DoLocalMoveX(2f, 0.5f).SetRelative().SetEase(Ease.OutBack);
        for (var i = 0; i < 40; i++)
        {
            game.Frames(1);
            Assert.Equal(b.LocalPosition, a.LocalPosition);
        }
        Assert.Equal(4f, a.LocalPosition.X, 4);
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void ATweenKilledWhenMade_HoldsStill_UntilItsRestart()
    {
        var (a, _) = Two();
        var made = a.DoScale(3f, 0.25f);
        // Killed before any frame ran, so the tween has applied nothing and the scale stays at one
        // until the restart.
        made.Kill();
        game.Seconds(0.5);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(0, TweenRunner.For(game.Context).ActiveCount);

        made.Restart();
        Assert.Equal(1, TweenRunner.For(game.Context).ActiveCount);
        game.Seconds(0.3);

        Assert.Equal(new Vector3(3f), a.LocalScale);
        Assert.False(made.IsActive);
    }

    [Fact]
    public void ARestart_RunsTheCompletionCallbackAgain_AndMovesTheTweenLast()
    {
        var (a, _) = Two();
        var order = new List<string>();
        var first = Tween.To(() => 0f, _ => order.Add("first"), 1f, 0.1f, a).OnComplete(() => order.Add("first done"));
        // Lasts 10 s, so it is still running when the first tween is restarted and their order can
        // be seen.
        Tween.To(() => 0f, _ => order.Add("second"), 1f, 10f, a);
        game.Seconds(0.2);
        Assert.Contains("first done", order);

        first.Restart();
        // Cleared so that only calls after the restart count, which is why a single completion is
        // expected below.
        order.Clear();
        game.Frames(1);
        Assert.Equal(["second", "first"], order);
        game.Seconds(0.2);
        Assert.Equal(1, order.Count(x => x == "first done"));
    }

    [Fact]
    public void RestartingARunningTween_CutsItsPassShort_AndItRunsOnce()
    {
        var (a, _) = Two();
        var spin = a.DoLocalMoveY(1f, 1f).SetRelative();
        game.Seconds(0.5);
        var halfway = a.LocalPosition.Y;

        spin.Restart();
        Assert.Equal(1, TweenRunner.For(game.Context).ActiveCount);
        // A kill count of one shows that the restart did not register the tween twice.
        Assert.Equal(1, Tween.KillTweensOf(a));
        Assert.Equal(halfway, a.LocalPosition.Y);
    }

    [Fact]
    public void ATweenOfADestroyedObject_StaysOver_WhenRestarted()
    {
        var (a, _) = Two();
        var made = a.DoScale(2f, 0.2f);
        game.Seconds(0.3);
        Objects.Destroy(a.SceneObject);
        game.Frames(1);

        made.Restart();
        game.Frames(2);

        Assert.False(made.IsActive);
        Assert.Equal(0, TweenRunner.For(game.Context).ActiveCount);
    }

    [Fact]
    public void RestartingAFinishedPunch_AllocatesNothing()
    {
        var (a, _) = Two();
        var punch = a.DoPunchScale(new Vector3(0.2f), 0.2f, 6, 0.7f).SetEase(Ease.OutQuad);
        game.Seconds(0.3);
        // One replay outside the measurement takes any first-time allocation of a restart.
        punch.Restart();
        game.Seconds(0.3);

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                punch.Restart();
                game.Seconds(0.3);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(Vector3.One, a.LocalScale);
    }

    [Fact]
    public void TryReplayOn_PlaysAHeldTweenOnlyForTheObjectItWasMadeFor()
    {
        var (a, b) = Two();
        var held = a.DoScale(2f, 0.25f).Hold();

        // A refusal leaves the tween idle, so the right object can still play it on a later call.
        Assert.False(held.TryReplayOn(b));
        Assert.False(held.IsActive);
        Assert.True(held.TryReplayOn(a));
        Assert.False(held.TryReplayOn(a)); // still playing: the caller makes one beside it
        game.Seconds(0.3);

        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.Equal(Vector3.One, b.LocalScale);
    }
}
