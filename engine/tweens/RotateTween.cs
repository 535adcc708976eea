namespace Grove.Engine.Tweens;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// Tweens a transform's rotation or local rotation, given in Euler degrees. A relative tween turns by the
/// amount about the parent's axes and keeps full turns; a tween to an orientation takes the shortest way,
/// or interpolates Euler angles with <see cref="RotateMode.FastBeyond360"/>.
/// </summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private Vector3 euler;
    private readonly RotateMode mode;
    private Quaternion from;
    private Quaternion to;
    private Vector3 fromEuler;

    public RotateTween(TweenRunner runner, Transform transform, bool local, Vector3 euler, float duration, RotateMode mode)
        : base(runner, transform, duration)
    {
        this.transform = transform;
        this.local = local;
        this.euler = euler;
        this.mode = mode;
    }

    private protected override bool Aim(Vector3 endValue)
    {
        euler = endValue;
        return true;
    }

    private protected override void Begin()
    {
        from = local ? transform.LocalRotation : transform.Rotation;
        if (IsRelative)
        {
            // Whole turns drop out of the end value, so a spin by 720 degrees ends exactly where it began.
            to = EulerAngles.ToQuaternion(WholeTurnsRemoved(euler)) * from;
        }
        else
        {
            to = EulerAngles.ToQuaternion(euler);
            fromEuler = EulerAngles.FromQuaternion(from);
        }
    }

    private protected override void Apply(float eased)
    {
        if (IsRelative) Write(EulerAngles.ToQuaternion(euler * eased) * from);
        else if (mode == RotateMode.FastBeyond360) Write(EulerAngles.ToQuaternion(fromEuler * (1f - eased) + euler * eased));
        else Write(QuaternionMath.Slerp(from, to, eased));
    }

    private protected override void ApplyExact(bool atEnd) => Write(atEnd ? to : from);

    private void Write(Quaternion q)
    {
        if (local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }

    private static Vector3 WholeTurnsRemoved(Vector3 degrees) => new(degrees.X % 360f, degrees.Y % 360f, degrees.Z % 360f);
}
