namespace Grove.Engine.Animation;

using Grove.Engine.Scene;
using Grove.Engine.Services;

/// <summary>
/// Plays clips on its object by state name (the clip's name), as in <c>animation.Play("PlantAnim")</c>.
/// One state plays at a time; the animation module advances it each frame with scaled time. A clip that
/// plays once holds its last pose and stops; a looping one plays until stopped.
/// </summary>
public sealed class Animation : Behaviour, IAnimationPlayer
{
    // Float time summed from 1/60 s steps falls a hair short of a clip's exact length.
    private const float EndTolerance = 1e-5f;

    /// <summary>The state played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, on waking.</summary>
    public AnimationClip? clip;

    /// <summary>The states this component can play, by clip name.</summary>
    public List<AnimationClip> clips = [];

    public bool playAutomatically = true;

    [NonSerialized] private AnimationClip? current;
    [NonSerialized] private float time;
    [NonSerialized] private bool playing;
    [NonSerialized] private ClipBindings? bindings;
    [NonSerialized] private bool registered;

    /// <summary>True while a state plays.</summary>
    public bool IsPlaying => playing;

    /// <summary>The state that plays (or played last), if any.</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds into the current state.</summary>
    public float Time => time;

    public bool IsPlayingState(string stateName) => playing && current is not null && current.Name == stateName;

    /// <summary>The clip of the state named <paramref name="stateName"/>, if this component has it.</summary>
    public AnimationClip? GetClip(string stateName)
    {
        foreach (var c in clips)
        {
            if (c is not null && c.Name == stateName) return c;
        }
        return clip is not null && clip.Name == stateName ? clip : null;
    }

    public void AddClip(AnimationClip newClip)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        if (!clips.Contains(newClip)) clips.Add(newClip);
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null)
        {
            Log.Warning($"Animation on '{Name}' has no default clip to play.");
            return false;
        }
        Begin(clip);
        return true;
    }

    /// <summary>Plays the state named <paramref name="stateName"/> from its start; false (and a warning) when there is none.</summary>
    public bool Play(string stateName)
    {
        var found = GetClip(stateName);
        if (found is null)
        {
            Log.Warning($"Animation on '{Name}' has no state named '{stateName}'.");
            return false;
        }
        Begin(found);
        return true;
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop() => playing = false;

    internal override void EngineAwake()
    {
        Register();
        ReserveBindings();
        if (playAutomatically && clip is not null) Begin(clip);
    }

    /// <summary>The room to play its clips, made when it wakes rather than at a first play in the middle of a level.</summary>
    private void ReserveBindings()
    {
        bindings ??= new ClipBindings();
        bindings.Reserve(clip);
        for (var i = 0; i < clips.Count; i++) bindings.Reserve(clips[i]);
    }

    private void Begin(AnimationClip state)
    {
        Register();
        current = state;
        time = 0f;
        playing = true;
    }

    private void Register()
    {
        if (registered || SceneObject.Scene is not { } scene) return;
        registered = true;
        AnimationModule.For(scene.Context).Register(this);
    }

    void IAnimationPlayer.AdvanceAnimation(float deltaTime)
    {
        if (!playing || current is null) return;
        time += deltaTime;
        var length = current.Length;
        var ended = current.Wrap == AnimationWrap.Once && time >= length - EndTolerance;
        (bindings ??= new ClipBindings()).Apply(Transform, current, ended ? length : current.WrapTime(time), 1f);
        if (ended) playing = false;
    }
}
