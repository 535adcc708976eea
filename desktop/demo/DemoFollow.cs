using System.Numerics;
using Grove.Engine;

namespace Grove.Desktop.Demo;

/// <summary>The demo's camera rig: eases towards a fixed offset from its target once per physics step.</summary>
public sealed class DemoFollow : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 7.6f, -5.6f);
    public float easing = 0.12f;

    protected override void Start()
    {
        if (target is not null) Transform.Position = target.Position + offset;
    }

    protected override void FixedUpdate()
    {
        if (target is null) return;
        var goal = target.Position + offset;
        var p = Transform.Position;
        // Snap instead of easing across a wrap back to the start of the track.
        Transform.Position = Vector3.DistanceSquared(p, goal) > 400f ? goal : Vector3.Lerp(p, goal, easing);
    }
}
