using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Grove.Game.Player;

/// <summary>
/// A tree standing in the garden: which planted tree it is, what it was built with, and its gentle sway
/// in the wind. The sway tilts the tree's model (the holder's first child, whose origin is at the
/// ground) a couple of degrees about a horizontal axis, two slow waves mixed so that it never looks
/// mechanical; each tree has its own phase, taken from where it stands.
/// </summary>
public sealed class GardenTree : Behaviour
{
    /// <summary>Position of the tree in planting order (its index in the key-value store).</summary>
    public int plantingIndex;

    /// <summary>0 for the first season, 1 for the second.</summary>
    public int season;

    /// <summary>How many template copies it was built with: 1 for a stock tree.</summary>
    public int elements = 1;

    /// <summary>How many of those are fruit.</summary>
    public int fruit;

    /// <summary>True when rebuilt from what was planted, false for a stock tree standing in.</summary>
    public bool rebuilt;

    public float swayDegrees = 1.8f;
    public float swayPeriod = 3.6f;

    /// <summary>The wind blows along +x, so the trees lean about the forward axis (and a little about the side axis).</summary>
    private static readonly Vector3 WindAxis = Vector3.Normalize(new Vector3(0.35f, 0f, 1f));

    [NonSerialized] private Transform? model;
    [NonSerialized] private Quaternion rest = Quaternion.Identity;
    [NonSerialized] private float phase;

    /// <summary>
    /// The part that sways and sparkles: the first child. The tree's own object stays as it was placed
    /// (unrotated), so a tree without children does not sway.
    /// </summary>
    public Transform? Model => model ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Start()
    {
        if (Model is not null) rest = Model.LocalRotation;
        var p = Transform.Position;
        phase = p.X * 0.9f + p.Z * 0.37f;
    }

    protected override void Update()
    {
        if (Model is null || swayPeriod <= 0f) return;
        // Leaning after the rest pose keeps the wind one way for every tree, however it was turned.
        Model.LocalRotation = Quaternion.CreateFromAxisAngle(WindAxis, SwayRadians(Time.time)) * rest;
    }

    /// <summary>The lean at time <paramref name="t"/>: a slow wave and a quicker, smaller one on top.</summary>
    public float SwayRadians(float t)
    {
        var w = 2f * MathF.PI / swayPeriod;
        var degrees = swayDegrees * (0.75f * MathF.Sin(w * t + phase) + 0.25f * MathF.Sin(2.3f * w * t + 1.7f * phase));
        return degrees * MathF.PI / 180f;
    }
}
