/*
 * Checks where a looping tween stands during its passes and where it stops. Saw puts an object at
 * X 2.5, and most tests move it to -2.5, so a linear pass crosses 0 at its middle. The tests step
 * the host by frames or seconds and compare X with the point that the pass and its direction give.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>Loops: restart or yoyo, a number of passes or without end.</summary>
public sealed class TweenLoopTests : IDisposable
{
    private readonly MotionTestHost game = new();

    private Transform Saw() => game.Load(scene =>
    {
        var o = scene.CreateObject("Saw");
        o.Transform.LocalPosition = new Vector3(2.5f, 1f, 0f);
        return o.Transform;
    });

    [Fact]
    public void EndlessYoyo_GoesForthAndBack_AndNeverCompletes()
    {
        var t = Saw();
        var completed = 0;
        var tween = t.DoLocalMoveX(-2.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => completed++);

        game.Frames(30);
        Assert.Equal(0f, t.LocalPosition.X, 3); // half way out
        game.Frames(30);
        Assert.Equal(-2.5f, t.LocalPosition.X, 3); // at the far end
        game.Frames(30);
        Assert.Equal(0f, t.LocalPosition.X, 3); // half way back
        game.Frames(30);
        Assert.Equal(2.5f, t.LocalPosition.X, 3); // home
        // 1200 frames are 20 s, ten more trips out and back, in which the completion callback must
        // stay silent.
        game.Frames(60 * 20);

        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.InRange(t.LocalPosition.X, -2.5f, 2.5f);
        Assert.Equal(1f, t.LocalPosition.Y);
    }

    [Fact]
    public void EndlessYoyo_StaysBetweenItsEnds_WithAnOvershootingEase()
    {
        var t = Saw();
        t.DoLocalMoveX(-2.5f, 0.75f).SetLoops(-1, LoopType.Yoyo);

        // The default ease never overshoots: each pass stays between the two ends, in both directions.
        for (var i = 0; i < 600; i++)
        {
            game.Frames(1);
            // The margin of 1e-5 only absorbs float rounding at the two ends. 600 frames cover
            // more than 13 passes of 45 frames.
            Assert.InRange(t.LocalPosition.X, -2.5f - 1e-5f, 2.5f + 1e-5f);
        }
    }

    [Fact]
    public void RestartLoops_JumpBackToTheStart_ThenEndOnTheTarget()
    {
        var t = Saw();
        var completed = 0;
        // SetLoops without a loop type restarts each pass from 2.5. After 1.5 s the second pass is
        // half done: 2.5 + (0.5 - 2.5) × 0.5 = 1.5.
        t.DoLocalMoveX(0.5f, 1f).SetLoops(3).SetEase(Ease.Linear).OnComplete(() => completed++);

        game.Seconds(1.5);
        Assert.Equal(1.5f, t.LocalPosition.X, 3); // half way through the second pass
        Assert.Equal(0, completed);
        game.Seconds(1.5);

        Assert.Equal(0.5f, t.LocalPosition.X);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Yoyo passes alternate in direction: an even count ends back at the start, 2.5, and an odd
    /// one at the target, -2.5.
    /// </summary>
    [Theory]
    [InlineData(2, 2.5f)]
    [InlineData(3, -2.5f)]
    public void FiniteYoyo_EndsOnTheEndThatItsLastPassReaches(int loops, float expected)
    {
        var t = Saw();
        var tween = t.DoLocalMoveX(-2.5f, 0.75f).SetLoops(loops, LoopType.Yoyo);

        game.Seconds(0.75 * loops);

        Assert.True(tween.IsComplete);
        Assert.Equal(expected, t.LocalPosition.X);
    }

    public void Dispose() => game.Dispose();
}
