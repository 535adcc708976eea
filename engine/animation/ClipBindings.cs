namespace Grove.Engine.Animation;

using Grove.Engine.Scene;

/// <summary>
/// For one animated object: which transform each track of a clip drives, found by path once per clip
/// (path lookups allocate; playing must not). The room for a clip known in advance is made by
/// <see cref="Reserve"/> when its player wakes; the paths are still looked up at the clip's first play, as
/// the hierarchy stands then.
/// </summary>
internal sealed class ClipBindings
{
    private readonly Dictionary<AnimationClip, Targets> byClip = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes the room for <paramref name="clip"/>'s targets now, so its first play allocates nothing.</summary>
    public void Reserve(AnimationClip? clip)
    {
        if (clip is null || byClip.TryGetValue(clip, out var found) && found.Transforms.Length == clip.Tracks.Count) return;
        byClip[clip] = new Targets(clip.Tracks.Count);
    }

    /// <summary>Writes <paramref name="clip"/>'s pose at clip time <paramref name="time"/>, blended by <paramref name="weight"/>.</summary>
    public void Apply(Transform root, AnimationClip clip, float time, float weight)
    {
        var targets = Resolve(root, clip);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is not null && !target.IsDestroyed) tracks[i].Apply(target, time, weight);
        }
    }

    private Transform?[] Resolve(Transform root, AnimationClip clip)
    {
        var tracks = clip.Tracks;
        if (!byClip.TryGetValue(clip, out var found) || found.Transforms.Length != tracks.Count)
        {
            found = new Targets(tracks.Count);
            byClip[clip] = found;
        }
        if (found.Resolved) return found.Transforms;
        var transforms = found.Transforms;
        for (var i = 0; i < tracks.Count; i++) transforms[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
        found.Resolved = true;
        return transforms;
    }

    private sealed class Targets(int count)
    {
        public readonly Transform?[] Transforms = new Transform?[count];
        public bool Resolved;
    }
}
