/*
 * Checks that a tween stops when what it belongs to goes away: its object is destroyed, its scene
 * is replaced, or DoKill is called on its transform. Such a tween ends neither active nor
 * complete, runs no callback and writes no more values, yet it releases a routine that waits on
 * it. Each test starts tweens, removes the target part way and then runs enough frames for a
 * surviving tween to give itself away.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Collections;
using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>A tween dies quietly with its target.</summary>
public sealed class TweenTargetTests : IDisposable
{
    private readonly MotionTestHost game = new();

    private sealed class Waiter : Behaviour
    {
        public bool Resumed;

        /// <summary>
        /// The routine belongs to the waiter's own object, so destroying the tween's target does
        /// not stop it.
        /// </summary>
        public void Wait(Tween tween) => StartRoutine(WaitFor(tween));

        private IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            Resumed = true;
        }
    }

    [Fact]
    public void DestroyedTarget_KillsTheTweenQuietly_WithoutCallbackOrWrites()
    {
        var (fruit, waiter) = game.Load(scene => (scene.CreateObject("Fruit"), scene.CreateObject("Waiter").AddComponent<Waiter>()));
        var calls = 0;
        var tween = fruit.Transform.DoMove(new Vector3(0f, 5f, 0f), 0.4f).OnComplete(() => calls++);
        waiter.Wait(tween);
        game.Frames(5);

        Objects.Destroy(fruit);
        // Taken after the destruction, so a later write by the tween would show as a difference.
        var where = fruit.Transform.Position;
        game.Frames(60);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, calls);
        Assert.Equal(where, fruit.Transform.Position);
        Assert.True(waiter.Resumed); // nothing waits for ever on a dead tween
        Assert.Equal(0, TweenRunner.For(game.Context).ActiveCount);
    }

    [Fact]
    public void DestroyedTargetInTheCallbackOfAnother_LeavesTheRestRunning()
    {
        // A vacuum destroys the fruit when its move completes while the shrink on the same fruit still runs.
        var fruit = game.Load(scene => scene.CreateObject("Fruit"));
        var shrink = fruit.Transform.DoScale(0.5f, 0.5f);
        // The move ends after 24 frames and the shrink would need 30, so the fruit is destroyed
        // from inside a callback while its second tween still has 6 frames to go.
        var move = fruit.Transform.DoMove(Vector3.One, 0.4f).OnComplete(() => Objects.Destroy(fruit));

        game.Seconds(1);

        Assert.True(move.IsComplete);
        Assert.False(shrink.IsActive);
        Assert.False(shrink.IsComplete);
        Assert.True(fruit.IsDestroyed);
    }

    [Fact]
    public void SceneLoad_KillsTheTweensOfTheOldScene()
    {
        var rig = game.Load(scene => scene.CreateObject("Rig"));
        var tween = rig.Transform.DoMoveX(100f, 10f);
        // Three frames of a 10 s tween: it cannot have ended by itself before the new scene loads.
        game.Frames(3);

        game.Host.Load(scene => scene.CreateObject("Fresh"));
        game.Frames(1);

        Assert.False(tween.IsActive);
    }

    [Fact]
    public void FloatTween_WithATarget_DiesWithIt()
    {
        var owner = game.Load(scene => scene.CreateObject("Owner"));
        var value = 0f;
        // The last argument ties the tween to the owner. Its setter touches only the captured
        // variable, so nothing else links the two.
        var tween = Tween.To(() => value, v => value = v, 10f, 1f, owner.Transform);
        game.Frames(10);
        var where = value;

        Objects.Destroy(owner);
        game.Frames(60);

        Assert.Equal(where, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DoKill_KillsOnlyTheTweensOfThatTransform()
    {
        var (a, b) = game.Load(scene => (scene.CreateObject("A").Transform, scene.CreateObject("B").Transform));
        var first = a.DoMoveX(1f, 1f);
        var second = a.DoScale(2f, 1f);
        // The same kind of move as the first, on another transform: DoKill must select by
        // transform and not by property. Its return value counts the tweens killed.
        var third = b.DoMoveX(1f, 1f);

        Assert.Equal(2, a.DoKill());

        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.True(third.IsActive);
    }

    public void Dispose() => game.Dispose();
}
