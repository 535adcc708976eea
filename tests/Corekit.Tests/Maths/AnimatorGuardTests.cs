/*
 * Checks the Animator extensions that play, cross-fade and measure clips, by state name or by
 * hash. The constructor loads one animator whose controller has Idle, 1 second long, and
 * PlantAnim, 1.5 seconds long; Idle is current until a test starts something else. Tests call an
 * extension and then read the current state and IsInTransition, and one runs a routine to measure
 * the wait in game time.
 */
using Corekit.Foundation;
using Grove.Engine.Animation;
using Grove.Engine.Hosting;
using Grove.Engine.Routines;
using Grove.Engine.Scene;

namespace Grove.Corekit.Tests.Maths;

/// <summary>Playing states through the guarded forms, and measuring clips by name or identifier.</summary>
public sealed class AnimatorGuardTests : IDisposable
{
    private readonly MathsGame game = new();
    private readonly Animator animator;

    public AnimatorGuardTests()
    {
        animator = game.Load(scene =>
        {
            var soil = scene.CreateObject("Soil").AddComponent<Animator>();
            soil.controller = new AnimatorController("Soil", new AnimationClip("Idle") { Length = 1f }, new AnimationClip("PlantAnim") { Length = 1.5f });
            return soil;
        });
    }

    private bool Plays(string state) => animator.GetCurrentStateInfo().IsName(state);

    [Fact]
    public void SafeForms_DoNothing_WhenAnimatorIsMissingOrDestroyed()
    {
        Animator? missing = null;
        missing.SafePlay("PlantAnim");
        missing.SafePlay(Animator.StringToHash("PlantAnim"));
        missing.SafeCrossFade("PlantAnim", 0.5f);
        missing.SafeCrossFade(Animator.StringToHash("PlantAnim"), 0.5f);

        Objects.Destroy(animator);
        animator.SafePlay("PlantAnim");
        animator.SafeCrossFade(Animator.StringToHash("PlantAnim"), 0.5f);

        // The animator object can still be read after Destroy, which is how the test shows that
        // the guarded calls left its state alone.
        Assert.True(Plays("Idle"));
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void SafeForms_PlayOrCrossFade_WhenAnimatorIsLive()
    {
        animator.SafeCrossFade("PlantAnim", 0.5f);
        Assert.True(animator.IsInTransition);

        // Play takes effect at once and ends the running cross-fade, so no transition is left.
        animator.SafePlay(Animator.StringToHash("PlantAnim"));
        Assert.True(Plays("PlantAnim"));
        Assert.False(animator.IsInTransition);
    }

    [Theory]
    [InlineData(AnimationPlayType.DurationOnly, "Idle", false)]
    [InlineData(AnimationPlayType.Regular, "PlantAnim", false)]
    [InlineData(AnimationPlayType.CrossFade, "Idle", true)]
    public void Duration_ReturnsClipLength_AndStartsItAsAsked(AnimationPlayType playType, string playing, bool fading)
    {
        Assert.Equal(1.5f, animator.Duration("PlantAnim", playType, 0.2f));
        Assert.True(Plays(playing));
        Assert.Equal(fading, animator.IsInTransition);

        // Repeats the measurement by hash. It comes last because this call starts playback again
        // and would blur the state checks above.
        Assert.Equal(1.5f, animator.Duration(Animator.StringToHash("PlantAnim"), playType, 0.2f));
    }

    [Fact]
    public void Duration_IsZeroAndPlaysNothing_WhenControllerHasNoSuchClip()
    {
        Assert.Equal(0f, animator.Duration("Wilt", AnimationPlayType.Regular, 0f));
        Assert.Equal(0f, animator.Duration(Animator.StringToHash("Wilt"), AnimationPlayType.CrossFade, 0.2f));

        // Neither call may disturb playback or write to the game's log, so an unknown clip shows
        // up only as the length 0.
        Assert.True(Plays("Idle"));
        Assert.False(animator.IsInTransition);
        Assert.Empty(game.Log.Entries);
    }

    [Fact]
    public void YieldDuration_WaitsTheClipLength_OrGivesNoWaitForAnUnknownClip()
    {
        var wait = Assert.IsType<SecondsWait>(animator.YieldDuration(Animator.StringToHash("PlantAnim"), AnimationPlayType.Regular, 0f));
        Assert.Equal(1.5f, wait.Seconds);
        Assert.True(Plays("PlantAnim"));

        // An unknown clip gives null instead of a wait of zero seconds, and PlantAnim, started
        // above, keeps playing.
        Assert.Null(animator.YieldDuration("Wilt", AnimationPlayType.Regular, 0f));
        Assert.True(Plays("PlantAnim"));
    }

    [Fact]
    public void YieldDuration_SuspendsARoutineForTheClipLength()
    {
        // Stays at -1 if the routine never resumes, which falls outside the range checked below.
        var resumedAt = -1.0;
        animator.StartRoutine(Run());

        game.Host.Seconds(2.0);

        // Routines resume on frames, so the time may be up to one frame past 1.5. The small margin
        // below allows for rounding in the summed frame times.
        Assert.InRange(resumedAt, 1.5 - 1e-5, 1.5 + HeadlessHost.DefaultFrameTime);

        System.Collections.IEnumerator Run()
        {
            yield return animator.YieldDuration("PlantAnim", AnimationPlayType.DurationOnly, 0f);
            resumedAt = game.Host.Time.Elapsed;
        }
    }

    [Fact]
    public void Duration_ExplainsTheProblem_WhenAnimatorHasNoController()
    {
        animator.controller = null;

        var error = Assert.Throws<InvalidOperationException>(() => animator.Duration("PlantAnim", AnimationPlayType.Regular, 0f));
        Assert.Contains("no controller", error.Message);
    }

    public void Dispose() => game.Dispose();
}
