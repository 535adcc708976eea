using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

namespace Grove.Game.Track;

/// <summary>A saw that swings sideways without end, between where the level puts it and x = −2.5.</summary>
public sealed class Saw : Behaviour
{
    public const float SwingTo = -2.5f;
    public const float SwingTime = 0.75f;

    [NonSerialized] private float swingFrom;
    [NonSerialized] private bool started;

    // Made while the level loads and held until the level's first frame starts it, so starting allocates nothing.
    [NonSerialized] private Tween? swing;

    protected override void Awake() => swing = MakeSwing().Hold();

    protected override void Start()
    {
        swingFrom = Transform.LocalPosition.X;
        started = true;
        if (!swing.TryReplay()) swing = MakeSwing();
    }

    private Tween MakeSwing() => Transform.DoLocalMoveX(SwingTo, SwingTime).SetLoops(-1, LoopType.Yoyo);

    /// <summary>World x of the two ends of the blade's swing (where it was placed, and <see cref="SwingTo"/>).</summary>
    public (float From, float To) SwingEndsX()
    {
        var local = Transform.LocalPosition;
        var from = new Vector3(started ? swingFrom : local.X, local.Y, local.Z);
        var to = new Vector3(SwingTo, local.Y, local.Z);
        var parent = Transform.Parent;
        if (parent is null) return (from.X, to.X);
        return (parent.TransformPoint(from).X, parent.TransformPoint(to).X);
    }
}
