namespace Grove.Engine.Animation;

using Grove.Engine.Scene;

/// <summary>
/// The states an <see cref="Animator"/> can play: one per clip, named after it, in the controller's order;
/// the first is the default state. A controller is an asset that animators share, copies included.
/// </summary>
public sealed class AnimatorController : ICopyable
{
    private readonly List<AnimationClip> clips = [];

    public AnimatorController(string name = "Controller") => Name = name ?? string.Empty;

    public AnimatorController(string name, params AnimationClip[] states) : this(name)
    {
        ArgumentNullException.ThrowIfNull(states);
        foreach (var s in states) AddClip(s);
    }

    public string Name { get; }

    /// <summary>The controller's clips, in order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => clips;

    public AnimatorController AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips.Add(clip);
        return this;
    }

    /// <summary>The first state with this name, if any.</summary>
    public AnimationClip? Find(string stateName)
    {
        foreach (var c in clips)
        {
            if (c.Name == stateName) return c;
        }
        return null;
    }

    /// <summary>The first state whose name hashes to <paramref name="stateHash"/>, if any.</summary>
    public AnimationClip? Find(int stateHash)
    {
        foreach (var c in clips)
        {
            if (c.Id == stateHash) return c;
        }
        return null;
    }

    object ICopyable.CopyWith(IReferenceMap map) => this;
}
