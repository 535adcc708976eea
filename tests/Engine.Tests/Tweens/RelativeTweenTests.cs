/*
 * Checks that relative tweens add their amount to the value found when they start, for single axes
 * and for a plain float. Each test loads an object, starts a tween, runs frames for its full
 * length and compares the end value. Moving the object while a tween waits or runs shows when the
 * start is read and which axes are written.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>Relative tweens move by their value from wherever the target is when they start.</summary>
public sealed class RelativeTweenTests : IDisposable
{
    private readonly MotionTestHost game = new();

    private Transform Root(Vector3 position) => game.Load(scene =>
    {
        var o = scene.CreateObject("Tree");
        o.Transform.LocalPosition = position;
        return o.Transform;
    });

    [Fact]
    public void RelativeMoveZ_EndsAtTheStartPlusTheAmount()
    {
        var t = Root(new Vector3(1f, 0f, 41.3f));
        t.DoMoveZ(3f, 1f).SetRelative();

        game.Seconds(1);

        // The expected z is the same float sum, so the comparison can be exact.
        Assert.Equal(new Vector3(1f, 0f, 41.3f + 3f), t.Position);
    }

    [Fact]
    public void RelativeMoveY_LeavesTheOtherAxesToOtherMotion()
    {
        var t = Root(new Vector3(0f, 0f, 0f));
        t.DoMoveY(-2f, 0.25f).SetRelative();

        // Something else moves the tree forward every frame while it sinks.
        for (var i = 0; i < 15; i++)
        {
            // 15 pushes of 0.1 make 1.5 in z, which survives only if the tween writes y alone.
            t.Position += new Vector3(0f, 0f, 0.1f);
            game.Frames(1);
        }

        Assert.Equal(-2f, t.Position.Y);
        Assert.Equal(1.5f, t.Position.Z, 4);
    }

    [Fact]
    public void RelativeTween_ReadsItsStart_AfterItsDelay()
    {
        var t = Root(Vector3.Zero);
        t.DoMoveX(1f, 0.5f).SetRelative().SetDelay(0.5f);

        game.Frames(10);
        Assert.Equal(0f, t.Position.X);
        t.Position = new Vector3(5f, 0f, 0f); // moved while the tween waits

        // 10 of the 30 delay frames are gone, so 60 more cover the rest and the 30 of the tween.
        // It ends at 5 + 1; a start read at creation would give 1.
        game.Seconds(1);

        Assert.Equal(6f, t.Position.X);
    }

    [Fact]
    public void RelativeFloatTween_AddsToTheCurrentValue()
    {
        Root(Vector3.Zero);
        var value = 2.5f;
        // Drives a local variable through its getter and setter, with no transform involved.
        Tween.To(() => value, v => value = v, 0.5f, 0.3f).SetRelative();

        game.Seconds(0.3);

        Assert.Equal(3f, value);
    }

    public void Dispose() => game.Dispose();
}
