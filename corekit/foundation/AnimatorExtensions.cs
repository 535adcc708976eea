using Grove.Engine.Animation;
using Grove.Engine.Routines;
using Grove.Engine.Scene;

namespace Corekit.Foundation;

/// <summary>Playing animator states by name or hash, and measuring the clips that play them.</summary>
public static class AnimatorExtensions
{
    /// <summary>Plays the named state at once when the animator is live.</summary>
    public static void SafePlay(this Animator? animator, string animationName)
    {
        if (animator.IsLive()) animator.Play(animationName);
    }

    /// <summary>Plays the state with this name hash at once when the animator is live.</summary>
    public static void SafePlay(this Animator? animator, int animationId)
    {
        if (animator.IsLive()) animator.Play(animationId);
    }

    /// <summary>Cross-fades to the named state over <paramref name="fadeTime"/> of its length, when the animator is live.</summary>
    public static void SafeCrossFade(this Animator? animator, string animationName, float fadeTime)
    {
        if (animator.IsLive()) animator.CrossFade(animationName, fadeTime);
    }

    /// <summary>Cross-fades to the state with this name hash over <paramref name="fadeTime"/> of its length, when the animator is live.</summary>
    public static void SafeCrossFade(this Animator? animator, int animationId, float fadeTime)
    {
        if (animator.IsLive()) animator.CrossFade(animationId, fadeTime);
    }

    /// <summary>Cross-fades, plays at once, or (for <see cref="AnimationPlayType.DurationOnly"/>) does nothing.</summary>
    public static void PlayAnimationByType(this Animator animator, string animationName, AnimationPlayType playType, float crossFadeTime)
    {
        ArgumentNullException.ThrowIfNull(animator);
        switch (playType)
        {
            case AnimationPlayType.CrossFade:
                animator.CrossFade(animationName, crossFadeTime);
                break;
            case AnimationPlayType.Regular:
                animator.Play(animationName);
                break;
        }
    }

    /// <inheritdoc cref="PlayAnimationByType(Animator, string, AnimationPlayType, float)"/>
    public static void PlayAnimationByType(this Animator animator, int animationId, AnimationPlayType playType, float crossFadeTime)
    {
        ArgumentNullException.ThrowIfNull(animator);
        switch (playType)
        {
            case AnimationPlayType.CrossFade:
                animator.CrossFade(animationId, crossFadeTime);
                break;
            case AnimationPlayType.Regular:
                animator.Play(animationId);
                break;
        }
    }

    /// <summary>
    /// The length in seconds of the controller's first clip with this name, after starting it as
    /// <paramref name="playType"/> says; 0, playing nothing, when the controller has no such clip.
    /// </summary>
    public static float Duration(this Animator animator, string animationName, AnimationPlayType playType, float crossFadeTime)
    {
        var clip = FindClip(animator, animationName);
        if (clip is null) return 0f;
        animator.PlayAnimationByType(animationName, playType, crossFadeTime);
        return clip.Length;
    }

    /// <summary>As the name form, for the clip whose identifier (its name's hash) is <paramref name="id"/>.</summary>
    public static float Duration(this Animator animator, int id, AnimationPlayType playType, float crossFadeTime)
    {
        var clip = FindClip(animator, id);
        if (clip is null) return 0f;
        animator.PlayAnimationByType(id, playType, crossFadeTime);
        return clip.Length;
    }

    /// <summary>
    /// As <see cref="Duration(Animator, int, AnimationPlayType, float)"/>, but gives a wait of the clip's length
    /// in scaled seconds for a routine to yield; null (go on next frame) when the controller has no such clip.
    /// </summary>
    public static Wait? YieldDuration(this Animator animator, int id, AnimationPlayType playType, float crossFadeTime)
    {
        var clip = FindClip(animator, id);
        if (clip is null) return null;
        animator.PlayAnimationByType(id, playType, crossFadeTime);
        return Wait.ForSeconds(clip.Length);
    }

    /// <inheritdoc cref="YieldDuration(Animator, int, AnimationPlayType, float)"/>
    public static Wait? YieldDuration(this Animator animator, string animationName, AnimationPlayType playType, float crossFadeTime)
    {
        var clip = FindClip(animator, animationName);
        if (clip is null) return null;
        animator.PlayAnimationByType(animationName, playType, crossFadeTime);
        return Wait.ForSeconds(clip.Length);
    }

    private static AnimationClip? FindClip(Animator animator, string animationName)
    {
        foreach (var clip in ClipsOf(animator))
        {
            if (clip.Name == animationName) return clip;
        }
        return null;
    }

    private static AnimationClip? FindClip(Animator animator, int id)
    {
        foreach (var clip in ClipsOf(animator))
        {
            if (clip.Id == id) return clip;
        }
        return null;
    }

    private static IReadOnlyList<AnimationClip> ClipsOf(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        return animator.controller?.AnimationClips
            ?? throw new InvalidOperationException($"The animator on '{animator.Name}' has no controller to measure clips from.");
    }
}
