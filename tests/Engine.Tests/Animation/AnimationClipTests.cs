/*
 * Checks what a clip writes to a transform when it is sampled at a given time. Tests that need a
 * target call Root(), which loads a "Soil" object with a "Lump" child, then add keys and call
 * Sample directly, so no frames run and the time is exact. Track() without a path drives the
 * sampled transform itself, while Track("Lump") drives the child at that path. xUnit creates the
 * class anew for each test, so the host is not shared, and Dispose closes it.
 */
namespace Grove.Engine.Tests.Animation;

using System.Numerics;
using Grove.Engine.Animation;
using Grove.Engine.Scene;
using Grove.Engine.Tests.Tweens;

/// <summary>Sampling a clip: interpolation between keys, holding at the ends, wrapping, rotations, child tracks.</summary>
public sealed class AnimationClipTests : IDisposable
{
    private readonly MotionTestHost game = new();

    private Transform Root() => game.Load(scene =>
    {
        var soil = scene.CreateObject("Soil");
        scene.CreateObject("Lump", soil.Transform);
        return soil.Transform;
    });

    /// <summary>
    /// The keys are y = 0, 2 and 1 at 0, 0.5 and 1 s. At 0.75 s the sample is halfway through the
    /// second segment, 2 + (1 - 2) * 0.5 = 1.5; times -1 and 9 take the first and last key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(9f, 1f)]
    public void PositionKeys_InterpolateLinearly_AndHoldOutsideTheKeys(float time, float expectedY)
    {
        var t = Root();
        var clip = new AnimationClip("PlantAnim");
        clip.Track().AddPosition(0f, Vector3.Zero).AddPosition(0.5f, new Vector3(0f, 2f, 0f)).AddPosition(1f, new Vector3(0f, 1f, 0f));

        clip.Sample(t, time);

        Assert.Equal(expectedY, t.LocalPosition.Y, 5);
    }

    [Fact]
    public void KeysAddedOutOfOrder_AreSortedByTime()
    {
        var t = Root();
        var clip = new AnimationClip("Grow");
        // The later key goes in first, so the halfway value of 1.5 and the length of 1 hold only
        // if insertion order does not matter.
        clip.Track().AddScale(1f, new Vector3(2f)).AddScale(0f, Vector3.One);

        clip.Sample(t, 0.5f);

        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void EulerKeys_KeepFullTurns_WhileQuaternionKeysTakeTheShortestWay()
    {
        var t = Root();
        var euler = new AnimationClip("Spin");
        euler.Track().AddEulerRotation(0f, Vector3.Zero).AddEulerRotation(1f, new Vector3(0f, 360f, 0f));
        var quaternion = new AnimationClip("Turn");
        // A turn of 270 degrees ends in the same pose as -90, so the short way passes -45 at half
        // time. The Euler track blends the angles themselves: as quaternions, its 0 and 360 degree
        // keys would be the same pose and nothing would spin.
        quaternion.Track().AddRotation(0f, Quaternion.Identity).AddRotation(1f, EulerAngles.ToQuaternion(0f, 270f, 0f));

        euler.Sample(t, 0.5f);
        RotationAssert.Same(EulerAngles.ToQuaternion(0f, 180f, 0f), t.LocalRotation);

        quaternion.Sample(t, 0.5f);
        RotationAssert.Same(EulerAngles.ToQuaternion(0f, -45f, 0f), t.LocalRotation);
    }

    /// <summary>
    /// With x running from 0 to 2 over one second, a looped 1.25 s becomes 0.25 s and gives 0.5. An
    /// exact multiple such as 3 s lands on the start, not on the last key.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrap.Once, 1.25f, 2f)]
    [InlineData(AnimationWrap.Loop, 1.25f, 0.5f)]
    [InlineData(AnimationWrap.Loop, 3f, 0f)]
    public void Wrap_HoldsOrLoops_PastTheEnd(AnimationWrap wrap, float time, float expectedX)
    {
        var t = Root();
        var clip = new AnimationClip("Sway", wrap);
        clip.Track().AddPosition(0f, Vector3.Zero).AddPosition(1f, new Vector3(2f, 0f, 0f));

        clip.Sample(t, time);

        Assert.Equal(expectedX, t.LocalPosition.X, 5);
    }

    [Fact]
    public void ChildTrack_DrivesTheTransformAtItsPath_AndLeavesTheRootAlone()
    {
        var t = Root();
        // The root starts away from zero so that a stray write from the child's track would show.
        t.LocalPosition = new Vector3(5f, 0f, 0f);
        var clip = new AnimationClip("Lumps");
        clip.Track("Lump").AddPosition(0f, Vector3.Zero).AddPosition(1f, Vector3.UnitY);

        clip.Sample(t, 1f);

        Assert.Equal(Vector3.UnitY, t.Find("Lump")!.LocalPosition);
        Assert.Equal(new Vector3(5f, 0f, 0f), t.LocalPosition);
    }

    [Fact]
    public void Length_IsTheLastKey_UnlessSetLonger()
    {
        var clip = new AnimationClip("Pause");
        clip.Track().AddPosition(0.4f, Vector3.Zero);
        clip.Track("Lump").AddScale(0.9f, Vector3.One);
        Assert.Equal(0.9f, clip.Length);

        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
    }

    [Fact]
    public void NegativeKeyTime_IsRefused()
    {
        var clip = new AnimationClip("Bad");
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Track().AddPosition(-0.1f, Vector3.Zero));
    }

    public void Dispose() => game.Dispose();
}
