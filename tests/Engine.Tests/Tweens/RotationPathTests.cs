/*
 * Checks the path of rotation tweens as well as where they end. An end orientation cannot tell 0
 * from 360 degrees, so TurnedDegrees plays the tween and adds up the small turns between frames.
 * Spinner supplies an object without a parent, whose local and world rotations therefore agree.
 * Linear easing keeps the turn per frame even wherever the path is measured.
 */
namespace Grove.Engine.Tests.Tweens;

using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>Which way rotation tweens turn: relative ones keep full turns, "to" ones take the shortest way unless asked not to.</summary>
public sealed class RotationPathTests : IDisposable
{
    private readonly MotionTestHost game = new();

    /// <summary>Runs the tween frame by frame and sums the angle turned between frames.</summary>
    private float TurnedDegrees(Transform t, float seconds, bool local = false)
    {
        var total = 0f;
        var previous = local ? t.LocalRotation : t.Rotation;
        // Rounds up to whole frames; the small deduction stops float excess, such as 90.00001,
        // from adding one more.
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            game.Frames(1);
            var now = local ? t.LocalRotation : t.Rotation;
            // The angle between two orientations is at most 180 degrees, so the sum is right only
            // while a frame turns less than that. The fastest case here, 720 degrees in 60 frames,
            // turns 12.
            total += RotationAssert.AngleBetween(previous, now);
            previous = now;
        }
        return total;
    }

    private Transform Spinner(Vector3 startEuler) => game.Load(scene =>
    {
        var o = scene.CreateObject("Spinner");
        o.Transform.LocalRotation = EulerAngles.ToQuaternion(startEuler);
        return o.Transform;
    });

    [Theory]
    [InlineData(360f)]
    [InlineData(720f)]
    [InlineData(-720f)]
    public void RelativeRotation_TurnsTheWholeAmount_AndEndsWhereItBegan(float yaw)
    {
        var t = Spinner(new Vector3(0f, 30f, 0f));
        var start = t.Rotation;
        t.DoRotate(new Vector3(0f, yaw, 0f), 1.5f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear);

        var turned = TurnedDegrees(t, 1.5f);

        // The sum carries no direction, hence the absolute value; a backward turn of 720 also
        // counts as 720.
        Assert.Equal(MathF.Abs(yaw), turned, 1f);
        RotationAssert.Same(start, t.Rotation);
    }

    [Fact]
    public void RelativeRotation_KeepsFullTurns_EvenInShortestMode()
    {
        var t = Spinner(Vector3.Zero);
        // No mode is passed, so this runs in the default one, which would reduce 720 degrees to
        // nothing if it applied to relative turns.
        t.DoLocalRotate(new Vector3(0f, 720f, 0f), 1f).SetRelative().SetEase(Ease.Linear);

        Assert.Equal(720f, TurnedDegrees(t, 1f, local: true), 1f);
    }

    [Fact]
    public void RelativeRotation_PassesHalfTurns_WhereTheLinearEaseSaysSo()
    {
        var t = Spinner(Vector3.Zero);
        t.DoRotate(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear);

        game.Frames(15); // a quarter: 180 degrees
        RotationAssert.Same(EulerAngles.ToQuaternion(0f, 180f, 0f), t.Rotation);
        game.Frames(15); // half: a full turn
        RotationAssert.Same(Quaternion.Identity, t.Rotation);
    }

    [Fact]
    public void RelativeRotation_TurnsAboutTheWorldVertical_WhenTheObjectIsTilted()
    {
        var t = Spinner(new Vector3(20f, 0f, 0f));
        // Yaw is applied last in the Euler order, so adding 90 to it turns the tilted object about
        // the world's y axis. A turn about its own tilted axis would end elsewhere.
        t.DoRotate(new Vector3(0f, 90f, 0f), 0.5f).SetRelative();

        game.Seconds(0.5);

        RotationAssert.Same(EulerAngles.ToQuaternion(20f, 90f, 0f), t.Rotation);
    }

    [Fact]
    public void ToRotation_TakesTheShortestWay_ByDefault()
    {
        var t = Spinner(Vector3.Zero);
        // 270 degrees forward is the same orientation as 90 backward, and the shorter way is
        // taken.
        t.DoRotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);

        Assert.Equal(90f, TurnedDegrees(t, 1f), 1f);
        RotationAssert.Same(EulerAngles.ToQuaternion(0f, 270f, 0f), t.Rotation);
    }

    [Fact]
    public void ToRotation_KeepsFullTurns_WhenAskedTo()
    {
        var t = Spinner(Vector3.Zero);
        // Same target as the default case, but the mode keeps the long way round, so only the
        // measured path differs.
        t.DoRotate(new Vector3(0f, 270f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        Assert.Equal(270f, TurnedDegrees(t, 1f), 1f);
        RotationAssert.Same(EulerAngles.ToQuaternion(0f, 270f, 0f), t.Rotation);
    }

    [Fact]
    public void LocalRotationTo_Zero_UndoesTheRigTilt_ThroughTheShortestWay()
    {
        // From 350 the short way to 0 is 10 degrees onward through 360; plain interpolation of the
        // angle would turn back by 350.
        var t = Spinner(new Vector3(0f, 350f, 0f));
        t.DoLocalRotate(Vector3.Zero, 1f).SetEase(Ease.Linear);

        Assert.Equal(10f, TurnedDegrees(t, 1f, local: true), 0.5f);
        RotationAssert.Same(Quaternion.Identity, t.LocalRotation);
    }

    public void Dispose() => game.Dispose();
}
