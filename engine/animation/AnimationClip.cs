namespace Grove.Engine.Animation;

using Grove.Engine.Content;
using Grove.Engine.Scene;

/// <summary>
/// Keyframes of the local position, rotation and scale of a transform (and of named transforms below it)
/// over time. A clip is an asset: components that use it share it, copies included.
/// </summary>
[ContentValueReader(typeof(AnimationClipReader))]
public sealed class AnimationClip : ICopyable
{
    private readonly List<AnimationTrack> tracks = [];
    private float length;

    public AnimationClip(string name, AnimationWrap wrap = AnimationWrap.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Id = Animator.StringToHash(name);
        Wrap = wrap;
    }

    /// <summary>The clip's name, which is also the name of the state that plays it.</summary>
    public string Name { get; }

    /// <summary>The stable hash of <see cref="Name"/> (<see cref="Animator.StringToHash"/>).</summary>
    public int Id { get; }

    public AnimationWrap Wrap { get; set; }

    /// <summary>Seconds; the time of the last key unless set to something longer.</summary>
    public float Length
    {
        get
        {
            var keys = 0f;
            foreach (var t in tracks) keys = MathF.Max(keys, t.LastKeyTime);
            return MathF.Max(length, keys);
        }
        set => length = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The track of the transform at <paramref name="path"/> (default: the animated object), made on first use.</summary>
    public AnimationTrack Track(string path = "")
    {
        path ??= string.Empty;
        foreach (var t in tracks)
        {
            if (t.Path == path) return t;
        }
        var track = new AnimationTrack(path);
        tracks.Add(track);
        return track;
    }

    /// <summary>Where in the clip <paramref name="time"/> seconds of playing land: held at the end, or looped.</summary>
    public float WrapTime(float time)
    {
        var len = Length;
        if (time <= 0f || len <= 0f) return 0f;
        if (Wrap == AnimationWrap.Once) return MathF.Min(time, len);
        return time % len;
    }

    /// <summary>Writes the pose at <paramref name="time"/> to <paramref name="root"/> and the transforms below it.</summary>
    public void Sample(Transform root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var at = WrapTime(time);
        foreach (var track in tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is not null) track.Apply(target, at);
        }
    }

    object ICopyable.CopyWith(IReferenceMap map) => this;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Wrap})";
}
