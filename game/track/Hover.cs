using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Grove.Game.Track;

/// <summary>A pickup's idle motion: a slow spin and a gentle bob, so it reads as something to take.</summary>
public sealed class Hover : Behaviour
{
    public float spinDegreesPerSecond = 60f;
    public float bobHeight = 0.12f;
    public float bobPeriod = 1.6f;

    [NonSerialized] private Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        var t = Time.time;
        var phase = bobPeriod > 0f ? t / bobPeriod * MathF.Tau : 0f;
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(phase) * bobHeight, 0f);
        Transform.LocalRotation = EulerAngles.ToQuaternion(0f, t * spinDegreesPerSecond % 360f, 0f);
    }
}
