using System.Numerics;
using Grove.Engine.Scene;

namespace Grove.Desktop.Motion;

/// <summary>
/// Smooth motion at any refresh rate. Game logic moves things once per 0.02 s physics step; this keeps,
/// for every transform that is drawn, its world matrix after each of the last two steps, and gives the
/// renderer the pose between them at the fraction of a step that has passed. Only the drawing sees the
/// blended pose; the transforms themselves are never written.
///
/// A transform that changed outside a physics step (in Update, a tween, a new parent) is drawn where it
/// is now, and from there on blends again from step to step. Transforms not drawn for a while are
/// forgotten, so destroyed objects do not pile up.
/// </summary>
public sealed class PoseHistory
{
    /// <summary>Frames a transform may go undrawn before its history is dropped.</summary>
    public const int ForgetAfterFrames = 30;

    private struct Track
    {
        public Transform? Transform;
        public Matrix4x4 Previous;
        public Matrix4x4 Current;
        public int Version;
        public int LastDrawnFrame;
        public bool Moving;
    }

    private readonly Dictionary<Transform, int> slots = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeSlots = new();
    private Track[] tracks = new Track[256];
    private int used;
    private int frame;

    public int Count => slots.Count;

    /// <summary>Room for <paramref name="count"/> transforms, made now (when a level loads) rather than when they are first drawn.</summary>
    public void Reserve(int count)
    {
        if (count > tracks.Length) Array.Resize(ref tracks, count);
        slots.EnsureCapacity(count);
        freeSlots.EnsureCapacity(count);
    }

    /// <summary>Records the poses after a physics step; hook to <see cref="GameLoop.AfterPhysicsStep"/>.</summary>
    public void CaptureStep()
    {
        for (var i = 0; i < used; i++)
        {
            ref var track = ref tracks[i];
            var transform = track.Transform;
            if (transform is null) continue;
            track.Previous = track.Current;
            if (!transform.IsDestroyed && transform.Version != track.Version)
            {
                track.Current = transform.LocalToWorldMatrix;
                track.Version = transform.Version;
            }
            track.Moving = track.Previous != track.Current;
        }
    }

    /// <summary>Marks the start of a drawn frame; every so often drops what has not been drawn lately.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % ForgetAfterFrames == 0) ForgetStale();
    }

    /// <summary>The pose to draw <paramref name="transform"/> with, <paramref name="stepFraction"/> of the way from its previous step to its last.</summary>
    public Matrix4x4 PoseOf(Transform transform, float stepFraction)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!slots.TryGetValue(transform, out var slot))
        {
            slot = Allocate(transform);
        }
        ref var track = ref tracks[slot];
        track.LastDrawnFrame = frame;
        if (transform.Version != track.Version)
        {
            var now = transform.LocalToWorldMatrix;
            track.Previous = now;
            track.Current = now;
            track.Version = transform.Version;
            track.Moving = false;
        }
        return track.Moving ? PoseInterpolation.Interpolate(track.Previous, track.Current, stepFraction) : track.Current;
    }

    private int Allocate(Transform transform)
    {
        int slot;
        if (freeSlots.Count > 0) slot = freeSlots.Pop();
        else
        {
            if (used == tracks.Length) Array.Resize(ref tracks, tracks.Length * 2);
            slot = used++;
        }
        var now = transform.LocalToWorldMatrix;
        tracks[slot] = new Track { Transform = transform, Previous = now, Current = now, Version = transform.Version, LastDrawnFrame = frame };
        slots.Add(transform, slot);
        return slot;
    }

    private void ForgetStale()
    {
        for (var i = 0; i < used; i++)
        {
            ref var track = ref tracks[i];
            if (track.Transform is null) continue;
            if (!track.Transform.IsDestroyed && frame - track.LastDrawnFrame < ForgetAfterFrames) continue;
            slots.Remove(track.Transform);
            track = default;
            freeSlots.Push(i);
        }
    }
}
