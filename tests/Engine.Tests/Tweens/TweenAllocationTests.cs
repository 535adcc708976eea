namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.TestSupport;

/// <summary>Running tweens cost no allocation per frame.</summary>
public sealed class TweenAllocationTests : IDisposable
{
    private readonly MotionTestHost game = new();

    [Fact]
    public void Runner_AllocatesNothing_WhileManyTweensRun()
    {
        var objects = game.Load(scene =>
        {
            var list = new List<Transform>();
            for (var i = 0; i < 50; i++) list.Add(scene.CreateObject($"O{i}").Transform);
            return list;
        });
        var value = 0f;
        foreach (var t in objects)
        {
            t.DoMoveX(3f, 2f).SetLoops(-1, LoopType.Yoyo);
            t.DoLocalRotate(new Vector3(0f, 720f, 0f), 1.5f).SetRelative().SetLoops(-1);
            t.DoPunchScale(Vector3.One, 1f).SetLoops(-1);
            t.DoShakeRotation(0.5f, 2f).SetLoops(-1);
        }
        Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        var runner = TweenRunner.For(game.Context);
        for (var i = 0; i < 10; i++) runner.Advance(MotionTestHost.Frame, MotionTestHost.Frame);

        // The fewest of a few windows: the runtime's own one-off work (a method recompiled by tiering
        // under load) shows in one window, an allocation per frame in all of them.
        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++) runner.Advance(MotionTestHost.Frame, MotionTestHost.Frame);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(201, runner.ActiveCount);
    }

    public void Dispose() => game.Dispose();
}
