namespace Grove.Engine.Animation;

using Grove.Engine.Scene;
using Grove.Engine.Services;

/// <summary>
/// Plays the states of its <see cref="controller"/> on its object: at once (<see cref="Play(string)"/>) or
/// cross-fading from the current state (<see cref="CrossFade(string, float)"/>), by name or by the name's
/// hash. It enters the controller's first state when it wakes. During a cross-fade both states play and the
/// pose blends linearly from the old to the new; transforms only the new state animates blend from the pose
/// they had. The animation module advances it each frame with scaled time × <see cref="speed"/>.
/// </summary>
public sealed class Animator : Behaviour, IAnimationPlayer
{
    public AnimatorController? controller;

    /// <summary>Playback rate: 1 is normal speed.</summary>
    public float speed = 1f;

    [NonSerialized] private AnimationClip? current;
    [NonSerialized] private float currentTime;
    [NonSerialized] private AnimationClip? next;
    [NonSerialized] private float nextTime;
    [NonSerialized] private float fadeElapsed;
    [NonSerialized] private float fadeDuration;
    [NonSerialized] private ClipBindings? bindings;
    [NonSerialized] private bool registered;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsInTransition => next is not null;

    /// <summary>
    /// A stable 32-bit hash of a state name (FNV-1a over its UTF-16 code units), the same in every run and
    /// on every platform, unlike <see cref="string.GetHashCode()"/>.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ (byte)c) * 16777619u;
                hash = (hash ^ (byte)(c >> 8)) * 16777619u;
            }
            return (int)hash;
        }
    }

    public bool HasState(int stateHash) => controller?.Find(stateHash) is not null;

    /// <summary>Plays the named state from its start, at once, ending any cross-fade.</summary>
    public void Play(string stateName) => PlayState(Lookup(stateName), stateName);

    /// <summary>Plays the state with this name hash from its start, at once, ending any cross-fade.</summary>
    public void Play(int stateHash) => PlayState(Lookup(stateHash), stateHash);

    /// <summary>
    /// Cross-fades to the named state over <paramref name="normalizedTransitionDuration"/> of that state's
    /// length (0.25: a quarter of its clip).
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration)
    {
        var state = Lookup(stateName);
        if (state is null) WarnMissing(stateName);
        else BeginFade(state, normalizedTransitionDuration * state.Length);
    }

    public void CrossFade(int stateHash, float normalizedTransitionDuration)
    {
        var state = Lookup(stateHash);
        if (state is null) WarnMissing(stateHash);
        else BeginFade(state, normalizedTransitionDuration * state.Length);
    }

    /// <summary>Cross-fades to the named state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds)
    {
        var state = Lookup(stateName);
        if (state is null) WarnMissing(stateName);
        else BeginFade(state, seconds);
    }

    /// <summary>The state that plays now (during a cross-fade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => Info(current, currentTime);

    /// <summary>The state a cross-fade goes to (the default value when none runs).</summary>
    public AnimatorStateInfo GetNextStateInfo() => Info(next, nextTime);

    internal override void EngineAwake()
    {
        Register();
        // The room to play its states, made when it wakes rather than at a first play in the middle of a level.
        bindings ??= new ClipBindings();
        if (controller is not null)
        {
            var states = controller.AnimationClips;
            for (var i = 0; i < states.Count; i++) bindings.Reserve(states[i]);
        }
        EnterDefaultIfIdle();
    }

    private AnimationClip? Lookup(string stateName) => controller?.Find(stateName);
    private AnimationClip? Lookup(int stateHash) => controller?.Find(stateHash);

    private void PlayState(AnimationClip? state, object requested)
    {
        if (state is null)
        {
            WarnMissing(requested);
            return;
        }
        Register();
        current = state;
        currentTime = 0f;
        next = null;
    }

    private void BeginFade(AnimationClip state, float seconds)
    {
        Register();
        if (current is null || !(seconds > 0f))
        {
            PlayState(state, state.Name);
            return;
        }
        if (next is not null)
        {
            // A new fade during a fade starts from the state being faded to.
            current = next;
            currentTime = nextTime;
        }
        next = state;
        nextTime = 0f;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    private void EnterDefaultIfIdle()
    {
        if (current is null && controller is { AnimationClips.Count: > 0 } c)
        {
            current = c.AnimationClips[0];
            currentTime = 0f;
        }
    }

    private void WarnMissing(object requested) =>
        Log.Warning($"Animator on '{Name}' has no state '{requested}'.");

    private static AnimatorStateInfo Info(AnimationClip? state, float time)
    {
        if (state is null) return default;
        var length = state.Length;
        return new AnimatorStateInfo(state.Id, length, length > 0f ? time / length : 1f, state.Wrap == AnimationWrap.Loop);
    }

    private void Register()
    {
        if (registered || SceneObject.Scene is not { } scene) return;
        registered = true;
        AnimationModule.For(scene.Context).Register(this);
    }

    void IAnimationPlayer.AdvanceAnimation(float deltaTime)
    {
        EnterDefaultIfIdle();
        if (current is null) return;
        var dt = deltaTime * speed;
        var root = Transform;
        bindings ??= new ClipBindings();
        currentTime += dt;
        bindings.Apply(root, current, current.WrapTime(currentTime), 1f);
        if (next is null) return;
        nextTime += dt;
        fadeElapsed += dt;
        var weight = fadeElapsed >= fadeDuration ? 1f : fadeElapsed / fadeDuration;
        bindings.Apply(root, next, next.WrapTime(nextTime), weight);
        if (weight < 1f) return;
        current = next;
        currentTime = nextTime;
        next = null;
    }
}
