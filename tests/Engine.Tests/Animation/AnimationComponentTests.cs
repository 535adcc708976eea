/*
 * Runs the animation component inside a headless game and checks the pose it leaves after a number
 * of frames. Soil() loads an object whose default clip is also registered with AddClip, and the
 * tests then start it by state name or let it start on waking. A frame is 1/60 s, so the
 * half-second PlantAnim clip takes 30 frames. Playback state belongs to the component, while the
 * clip itself can be shared between copies.
 */
namespace Grove.Engine.Tests.Animation;

using System.Numerics;
using Grove.Engine.Animation;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Tests.Tweens;
using AnimationComponent = Grove.Engine.Animation.Animation;

/// <summary>The animation component plays clips by state name.</summary>
public sealed class AnimationComponentTests : IDisposable
{
    private readonly MotionTestHost game = new();

    /// <summary>
    /// Both Track() calls have no path, so position and scale are driven on the same object, and
    /// both end at 0.5 s.
    /// </summary>
    private static AnimationClip PlantAnim()
    {
        var clip = new AnimationClip("PlantAnim");
        clip.Track().AddPosition(0f, Vector3.Zero).AddPosition(0.5f, new Vector3(0f, -0.3f, 0f));
        clip.Track().AddScale(0f, Vector3.One).AddScale(0.5f, new Vector3(1.4f, 0.6f, 1.4f));
        return clip;
    }

    private AnimationComponent Soil(bool playAutomatically = false) => game.Load(scene =>
    {
        var anim = scene.CreateObject("Soil").AddComponent<AnimationComponent>();
        // This is set while the scene is still being built, before the object wakes, because
        // waking is when the flag takes effect.
        anim.playAutomatically = playAutomatically;
        anim.clip = PlantAnim();
        anim.AddClip(anim.clip);
        return anim;
    });

    [Fact]
    public void PlayByStateName_RunsTheClip_AndStopsOnItsLastPose()
    {
        var anim = Soil();
        game.Frames(5);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);

        Assert.True(anim.Play("PlantAnim"));
        Assert.True(anim.IsPlaying);
        Assert.True(anim.IsPlayingState("PlantAnim"));
        // Fifteen frames are 0.25 s, half of the clip, so y is half of -0.3. The next fifteen
        // reach the end, where playing stops and the last pose stays.
        game.Frames(15);
        Assert.Equal(-0.15f, anim.Transform.LocalPosition.Y, 4);
        game.Frames(15);

        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(0f, -0.3f, 0f), anim.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.4f, 0.6f, 1.4f), anim.Transform.LocalScale);
    }

    [Fact]
    public void PlayUnknownState_ReturnsFalse_AndWarns()
    {
        var anim = Soil();
        var sink = new MemoryLogSink();
        // The sink must be added before Play, since the warning is logged during that call.
        game.Context.Log.AddSink(sink);

        Assert.False(anim.Play("Missing"));

        Assert.False(anim.IsPlaying);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayAutomatically_StartsTheDefaultClip_WhenTheObjectWakes()
    {
        var anim = Soil(playAutomatically: true);

        Assert.True(anim.IsPlaying);
        game.Frames(30);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void LoopingClip_PlaysUntilStopped()
    {
        var anim = Soil();
        var loop = new AnimationClip("Idle", AnimationWrap.Loop);
        loop.Track().AddPosition(0f, Vector3.Zero).AddPosition(1f, Vector3.UnitX);
        anim.AddClip(loop);

        anim.Play("Idle");
        // Ninety frames are 1.5 s, which wraps to 0.5 s in the second pass of a one-second loop,
        // so x is 0.5.
        game.Frames(90);
        Assert.True(anim.IsPlaying);
        Assert.Equal(0.5f, anim.Transform.LocalPosition.X, 3);

        // Stopping freezes the pose where it is; it does not return to the first key.
        anim.Stop();
        game.Frames(10);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0.5f, anim.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void CopyOfAnAnimatedObject_SharesTheClip_AndPlaysOnItsOwn()
    {
        var anim = Soil();
        var copy = Objects.Copy(anim.SceneObject).GetComponent<AnimationComponent>()!;

        // The copy refers to the same clip instance, so the check on the original's position below
        // shows that playing one component does not move the other's object.
        Assert.Same(anim.clip, copy.clip);
        copy.Play("PlantAnim");
        game.Frames(30);

        Assert.Equal(new Vector3(0f, -0.3f, 0f), copy.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, anim.Transform.LocalPosition);
    }

    public void Dispose() => game.Dispose();
}
