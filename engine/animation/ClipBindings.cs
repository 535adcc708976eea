namespace Grove.Engine.Animation;

using Grove.Engine.Scene;

/// <summary>
/// For one animated object: which transform each track of a clip drives, found by path once per clip
/// (path lookups allocate; playing must not).
/// </summary>
internal sealed class ClipBindings
{
    private readonly Dictionary<AnimationClip, Transform?[]> byClip = new(ReferenceEqualityComparer.Instance);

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
        if (byClip.TryGetValue(clip, out var found) && found.Length == tracks.Count) return found;
        var targets = new Transform?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++) targets[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
        byClip[clip] = targets;
        return targets;
    }
}
