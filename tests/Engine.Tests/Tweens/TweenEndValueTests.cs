/*
 * Checks that a finished tween leaves its exact target behind, not a value that is merely close.
 * Two generators cross tween kinds and rotation modes with the eases, and each theory builds a
 * small scene, runs one tween for its full 0.7 s and compares the result. Positions, scales and
 * floats are compared without tolerance, while rotations are compared as quaternions through
 * RotationAssert.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>Every kind of tween lands exactly on its end value, whatever the ease.</summary>
public sealed class TweenEndValueTests : IDisposable
{
    private readonly MotionTestHost game = new();

    /// <summary>
    /// Public because a public theory takes it as a parameter. Each value but Float needs its own
    /// case in the switch of the theory: a new kind without one falls into the default branch and
    /// tests the float tween again.
    /// </summary>
    public enum Kind
    {
        Move,
        MoveX,
        MoveY,
        MoveZ,
        LocalMove,
        LocalMoveX,
        LocalMoveY,
        LocalMoveZ,
        ScaleUniform,
        ScaleVector,
        Float,
    }

    /// <summary>
    /// The full cross product, read from the enums, so an ease added later is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<Kind, Ease> KindsAndEases()
    {
        var data = new TheoryData<Kind, Ease>();
        foreach (var k in Enum.GetValues<Kind>())
        {
            foreach (var e in Enum.GetValues<Ease>()) data.Add(k, e);
        }
        return data;
    }

    /// <summary>
    /// Three rows for each ease: both modes in world space, and Fast in local space.
    /// </summary>
    public static TheoryData<RotateMode, bool, Ease> RotationsAndEases()
    {
        var data = new TheoryData<RotateMode, bool, Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(RotateMode.Fast, false, e);
            data.Add(RotateMode.FastBeyond360, false, e);
            data.Add(RotateMode.Fast, true, e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndEases))]
    public void Tween_EndsExactlyOnItsTarget_ForEveryEase(Kind kind, Ease ease)
    {
        // Values with no exact float sum from the start (0.1 + 0.2 ≠ 0.3) and a duration of no whole frames.
        var start = new Vector3(0.1f, 0.7f, -1.3f);
        var obj = game.Load(scene =>
        {
            var p = scene.CreateObject("Parent");
            p.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
            p.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 35f, 0f);
            // Only the local kinds get the moved and turned parent, which makes a mix-up of local
            // and world space visible. The others stay at the root, where local and world position
            // are the same, so the start values can serve as exact expectations.
            var o = scene.CreateObject("Target", kind is Kind.LocalMove or Kind.LocalMoveX or Kind.LocalMoveY or Kind.LocalMoveZ ? p.Transform : null);
            o.Transform.LocalPosition = start;
            o.Transform.LocalScale = new Vector3(0.3f, 0.6f, 0.9f);
            return o;
        });
        var t = obj.Transform;
        var field = 0.1f;
        // Read only after the run; the delegate hides whether a position, a scale or the captured
        // float is under test.
        Func<object> read;
        object expected;
        Tween tween;
        switch (kind)
        {
            case Kind.Move: tween = t.DoMove(new Vector3(0.3f, -2.2f, 7.7f), 0.7f); expected = new Vector3(0.3f, -2.2f, 7.7f); read = () => t.Position; break;
            // The single-axis kinds expect the start value on the other two axes, so a tween that
            // writes to them fails too.
            case Kind.MoveX: tween = t.DoMoveX(0.3f, 0.7f); expected = start with { X = 0.3f }; read = () => t.Position; break;
            case Kind.MoveY: tween = t.DoMoveY(0.3f, 0.7f); expected = start with { Y = 0.3f }; read = () => t.Position; break;
            case Kind.MoveZ: tween = t.DoMoveZ(0.3f, 0.7f); expected = start with { Z = 0.3f }; read = () => t.Position; break;
            case Kind.LocalMove: tween = t.DoLocalMove(new Vector3(0.3f, -2.2f, 7.7f), 0.7f); expected = new Vector3(0.3f, -2.2f, 7.7f); read = () => t.LocalPosition; break;
            case Kind.LocalMoveX: tween = t.DoLocalMoveX(0.3f, 0.7f); expected = start with { X = 0.3f }; read = () => t.LocalPosition; break;
            case Kind.LocalMoveY: tween = t.DoLocalMoveY(0.3f, 0.7f); expected = start with { Y = 0.3f }; read = () => t.LocalPosition; break;
            case Kind.LocalMoveZ: tween = t.DoLocalMoveZ(0.3f, 0.7f); expected = start with { Z = 0.3f }; read = () => t.LocalPosition; break;
            case Kind.ScaleUniform: tween = t.DoScale(1.3f, 0.7f); expected = new Vector3(1.3f); read = () => t.LocalScale; break;
            case Kind.ScaleVector: tween = t.DoScale(new Vector3(0.2f, 1.7f, 0.01f), 0.7f); expected = new Vector3(0.2f, 1.7f, 0.01f); read = () => t.LocalScale; break;
            // Float: the tween has no transform and works through the getter and setter on the
            // captured variable.
            default: tween = Tween.To(() => field, v => field = v, 0.3f, 0.7f); expected = 0.3f; read = () => field; break;
        }
        tween.SetEase(ease);

        game.Seconds(0.7);

        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Both sides are boxed and compared by Equals, with no tolerance. The runtime types must
        // therefore match as well: a Vector3 with a Vector3, a float with a float.
        Assert.Equal(expected, read());
    }

    [Theory]
    [MemberData(nameof(RotationsAndEases))]
    public void RotationTween_EndsOnItsTarget_ForEveryEase(RotateMode mode, bool local, Ease ease)
    {
        var obj = game.Load(scene =>
        {
            var p = scene.CreateObject("Parent");
            // The turned parent keeps local and world rotation apart, so a tween that works in the
            // wrong space ends on a different orientation.
            p.Transform.LocalRotation = EulerAngles.ToQuaternion(10f, 20f, 30f);
            var o = scene.CreateObject("Target", p.Transform);
            o.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 80f, 0f);
            return o;
        });
        // The yaw goes from 80 to 250 degrees in local space, a turn of 170, while pitch and roll
        // change with it.
        var target = new Vector3(15f, 250f, -40f);
        var t = obj.Transform;
        (local ? t.DoLocalRotate(target, 0.7f, mode) : t.DoRotate(target, 0.7f, mode)).SetEase(ease);

        game.Seconds(0.7);

        // Compared as quaternions because several sets of Euler angles describe the same
        // orientation.
        RotationAssert.Same(EulerAngles.ToQuaternion(target), local ? t.LocalRotation : t.Rotation);
    }

    public void Dispose() => game.Dispose();
}
