namespace Grove.Engine.Animation;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// The keyframes of one transform in a clip: local position, rotation and scale, each optional, found by
/// <see cref="Path"/> below the animated object ("" for the object itself). Between keys values run
/// linearly; before the first key and after the last they hold. A rotation given as Euler keys
/// interpolates the angles (keeping full turns); one given as quaternion keys takes the shortest way.
/// When a track has both, the Euler keys rule.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Vector3Key> positions = [];
    private readonly List<QuaternionKey> rotations = [];
    private readonly List<Vector3Key> eulerRotations = [];
    private readonly List<Vector3Key> scales = [];

    public AnimationTrack(string path = "") => Path = path ?? string.Empty;

    /// <summary>Slash-separated child names from the animated object; empty for the object itself.</summary>
    public string Path { get; }

    public IReadOnlyList<Vector3Key> Positions => positions;
    public IReadOnlyList<QuaternionKey> Rotations => rotations;
    public IReadOnlyList<Vector3Key> EulerRotations => eulerRotations;
    public IReadOnlyList<Vector3Key> Scales => scales;

    /// <summary>Time of the last key of any kind (0 without keys).</summary>
    public float LastKeyTime { get; private set; }

    public AnimationTrack AddPosition(float time, Vector3 localPosition) => Insert(positions, new Vector3Key(time, localPosition));
    public AnimationTrack AddRotation(float time, Quaternion localRotation) => Insert(rotations, new QuaternionKey(time, Quaternion.Normalize(localRotation)));
    public AnimationTrack AddEulerRotation(float time, Vector3 localEulerDegrees) => Insert(eulerRotations, new Vector3Key(time, localEulerDegrees));
    public AnimationTrack AddScale(float time, Vector3 localScale) => Insert(scales, new Vector3Key(time, localScale));

    /// <summary>
    /// Writes the pose at <paramref name="time"/> to <paramref name="target"/>, blended over its current pose
    /// by <paramref name="weight"/> (1: the pose itself).
    /// </summary>
    public void Apply(Transform target, float time, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var full = weight >= 1f;
        if (positions.Count > 0)
        {
            var p = Sample(positions, time);
            target.LocalPosition = full ? p : Blend(target.LocalPosition, p, weight);
        }
        if (eulerRotations.Count > 0 || rotations.Count > 0)
        {
            var q = eulerRotations.Count > 0 ? EulerAngles.ToQuaternion(Sample(eulerRotations, time)) : Sample(rotations, time);
            target.LocalRotation = full ? q : QuaternionMath.Slerp(target.LocalRotation, q, weight);
        }
        if (scales.Count > 0)
        {
            var s = Sample(scales, time);
            target.LocalScale = full ? s : Blend(target.LocalScale, s, weight);
        }
    }

    private static Vector3 Blend(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    private static Vector3 Sample(List<Vector3Key> keys, float time)
    {
        var (lo, hi, f) = Segment(keys, time);
        return lo == hi ? keys[lo].Value : Blend(keys[lo].Value, keys[hi].Value, f);
    }

    private static Quaternion Sample(List<QuaternionKey> keys, float time)
    {
        var (lo, hi, f) = Segment(keys, time);
        return lo == hi ? keys[lo].Value : QuaternionMath.Slerp(keys[lo].Value, keys[hi].Value, f);
    }

    /// <summary>The keys around <paramref name="time"/> and the share of the way from the first to the second.</summary>
    private static (int Lo, int Hi, float F) Segment<TKey>(List<TKey> keys, float time) where TKey : struct, IKeyframe
    {
        if (time <= keys[0].Time) return (0, 0, 0f);
        var last = keys.Count - 1;
        if (time >= keys[last].Time) return (last, last, 0f);
        // Binary search for the first key later than time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time > time) hi = mid;
            else lo = mid;
        }
        var t0 = keys[lo].Time;
        var span = keys[hi].Time - t0;
        return (lo, hi, span > 0f ? (time - t0) / span : 1f);
    }

    private AnimationTrack Insert<TKey>(List<TKey> keys, TKey key) where TKey : struct, IKeyframe
    {
        var time = key.Time;
        if (float.IsNaN(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(key), time, "A keyframe's time must be zero or more seconds.");
        // Keys arrive mostly in order: walk back from the end to the place of this one.
        var at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time) at--;
        keys.Insert(at, key);
        if (time > LastKeyTime) LastKeyTime = time;
        return this;
    }
}
