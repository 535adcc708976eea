/*
 * Exercises the animator's states: entering, playing, cross-fading and reporting them. Character()
 * builds a controller with three states that each hold a constant x, so the object's x tells which
 * state is active, and a value in between gives the blend weight. Tests request a state, advance
 * the host at 60 frames a second, then read the state info and the position. The allocation test
 * instead drives the animation module directly, so that the measured work is the module's own.
 */
namespace Grove.Engine.Tests.Animation;

using Grove.TestSupport;
using System.Numerics;
using Grove.Engine.Animation;
using Grove.Engine.Services;
using Grove.Engine.Tests.Tweens;

/// <summary>The animator plays and cross-fades the states of its controller by name or hash.</summary>
public sealed class AnimatorTests : IDisposable
{
    private readonly MotionTestHost game = new();

    /// <summary>
    /// The only key sits at time 0, so x stays constant for the whole state. Length has to be set
    /// by hand, because a clip otherwise ends at its last key, which here would be 0.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length, AnimationWrap wrap = AnimationWrap.Loop)
    {
        var clip = new AnimationClip(name, wrap) { Length = length };
        clip.Track().AddPosition(0f, new Vector3(x, 0f, 0f));
        return clip;
    }

    private Animator Character() => game.Load(scene =>
    {
        var animator = scene.CreateObject("Character").AddComponent<Animator>();
        // Order matters here: the first clip, "Idle", is the state the animator enters on waking.
        animator.controller = new AnimatorController("Tree", Hold("Idle", 0f, 1f), Hold("Cheer", 10f, 2f), Hold("Sad", -4f, 0.5f, AnimationWrap.Once));
        return animator;
    });

    [Fact]
    public void StringToHash_IsStable_AndTellsNamesApart()
    {
        // Pinned: a hash that changed between runs or versions would break stored state ids.
        Assert.Equal(-955331831, Animator.StringToHash("Idle")); // FNV-1a over "Idle" in UTF-16LE
        Assert.Equal(Animator.StringToHash("Cheer"), Animator.StringToHash("Cheer"));
        Assert.NotEqual(Animator.StringToHash("Cheer"), Animator.StringToHash("cheer"));
        // A clip's Id is the hash of its name, so a state can be found by either one.
        Assert.Equal(Animator.StringToHash("PlantAnim"), new AnimationClip("PlantAnim").Id);
    }

    [Fact]
    public void Animator_EntersTheFirstState_WhenItWakes()
    {
        var animator = Character();
        game.Frames(1);

        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void PlayByNameAndByHash_ReachTheSameState()
    {
        var animator = Character();

        animator.Play("Cheer");
        game.Frames(1);
        var byName = animator.GetCurrentStateInfo();
        // Going back to "Idle" makes the later Play by hash a real change of state; without it the
        // test would pass even if the hash were ignored.
        animator.Play("Idle");
        game.Frames(1);
        animator.Play(Animator.StringToHash("Cheer"));
        game.Frames(1);

        Assert.Equal(byName.ShortNameHash, animator.GetCurrentStateInfo().ShortNameHash);
        Assert.Equal(2f, animator.GetCurrentStateInfo().Length);
        Assert.Equal(10f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void StateInfo_ReportsNormalisedTime_PastOnePass()
    {
        var animator = Character();
        animator.Play("Cheer");

        game.Frames(150); // 2.5 s of a 2 s state

        var info = animator.GetCurrentStateInfo();
        // 2.5 s / 2 s = 1.25: the whole part counts finished passes and the fraction is the place
        // in the current one, so the value is not wrapped to 0..1 for a loop.
        Assert.Equal(1.25f, info.NormalizedTime, 3);
        Assert.True(info.Loop);
    }

    [Fact]
    public void CrossFade_BlendsOverAShareOfTheTargetsLength_ThenSwitches()
    {
        var animator = Character();
        game.Frames(1);

        animator.CrossFade("Cheer", 0.25f); // a quarter of 2 s: 0.5 s
        game.Frames(15);

        Assert.True(animator.IsInTransition);
        // Until the fade ends, the source stays the current state and the target is only the next
        // one.
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(animator.GetNextStateInfo().IsName("Cheer"));
        // Fifteen frames are 0.25 s of the 0.5 s fade, a weight of one half: 0 + (10 - 0) * 0.5 =
        // 5.
        Assert.Equal(5f, animator.Transform.LocalPosition.X, 3);

        game.Frames(15);

        Assert.False(animator.IsInTransition);
        Assert.True(animator.GetCurrentStateInfo().IsName("Cheer"));
        Assert.Equal(10f, animator.Transform.LocalPosition.X);
        // Once the fade is over there is no next state, and the info reads as the default value.
        Assert.Equal(default, animator.GetNextStateInfo());
    }

    [Fact]
    public void CrossFadeByHash_MatchesCrossFadeByName()
    {
        var animator = Character();
        game.Frames(1);

        animator.CrossFade(Animator.StringToHash("Sad"), 1f); // the whole 0.5 s
        game.Frames(15);

        // Halfway through the fade from x = 0 to x = -4.
        Assert.Equal(-2f, animator.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void PlayDuringACrossFade_EndsTheFade_AtOnce()
    {
        var animator = Character();
        game.Frames(1);
        // Half of the 2 s state is a 1 s fade, so after five frames it is still far from done when
        // Play cuts in.
        animator.CrossFade("Cheer", 0.5f);
        game.Frames(5);

        animator.Play("Sad");
        game.Frames(1);

        Assert.False(animator.IsInTransition);
        Assert.Equal(-4f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void UnknownState_IsIgnored_WithAWarning()
    {
        var animator = Character();
        var sink = new MemoryLogSink();
        game.Context.Log.AddSink(sink);
        game.Frames(1);

        animator.Play("Dance");
        animator.CrossFade(Animator.StringToHash("Dance"), 0.3f);
        game.Frames(1);

        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        // One warning comes from Play by name and one from CrossFade by hash; both requests leave
        // "Idle" running.
        Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void DisabledAnimator_HoldsItsPose()
    {
        var animator = Character();
        animator.Play("Cheer");
        game.Frames(1);
        animator.Enabled = false;

        // Even a direct request for another state must not move the object while the animator is
        // disabled, so x stays at the 10 of "Cheer".
        animator.Play("Sad");
        game.Frames(10);

        Assert.Equal(10f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Module_AllocatesNothing_WhileStatesPlayAndFade()
    {
        var animator = Character();
        var module = AnimationModule.For(game.Context);
        animator.CrossFade("Cheer", 0.1f);
        // This warm-up outlasts the fade of 0.1 * 2 s = 12 frames and gets the one-time binding of
        // the clips out of the way, so that it does not count as allocation below.
        for (var i = 0; i < 60; i++) module.Advance(MotionTestHost.Frame, MotionTestHost.Frame);
        animator.CrossFadeInFixedTime("Idle", 3f); // both clips are bound by now

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 40; i++) module.Advance(MotionTestHost.Frame, MotionTestHost.Frame);
        });

        Assert.Equal(0, allocated);
        // The 3 s fade spans 180 frames, enough for four runs of the 40-frame action. This check
        // shows that the fade was still open throughout the measurement; raising the frame count
        // or shortening the fade can break it.
        Assert.True(animator.IsInTransition);
    }

    public void Dispose() => game.Dispose();
}
