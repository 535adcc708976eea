using System.Numerics;

namespace Grove.Desktop.Motion;

/// <summary>
/// Blends two world matrices (System.Numerics row-vector form) by position, rotation and scale:
/// positions and scales lerp, rotations slerp, so a turning object keeps its size halfway through.
/// </summary>
public static class PoseInterpolation
{
    public static Matrix4x4 Interpolate(in Matrix4x4 from, in Matrix4x4 to, float t)
    {
        if (t <= 0f) return from;
        if (t >= 1f) return to;

        // Moving without turning or growing is the common case (a runner, a camera rig): blend the translation only.
        if (SameLinearPart(from, to))
        {
            var moved = to;
            moved.Translation = Vector3.Lerp(from.Translation, to.Translation, t);
            return moved;
        }

        // A zero or sheared scale does not decompose; an element-wise blend still ends on both poses.
        if (!Matrix4x4.Decompose(from, out var s0, out var r0, out var p0) || !Matrix4x4.Decompose(to, out var s1, out var r1, out var p1))
            return Matrix4x4.Lerp(from, to, t);

        var scale = Vector3.Lerp(s0, s1, t);
        var rotation = Quaternion.Slerp(r0, r1, t);
        var position = Vector3.Lerp(p0, p1, t);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    private static bool SameLinearPart(in Matrix4x4 a, in Matrix4x4 b) =>
        a.M11 == b.M11 && a.M12 == b.M12 && a.M13 == b.M13 &&
        a.M21 == b.M21 && a.M22 == b.M22 && a.M23 == b.M23 &&
        a.M31 == b.M31 && a.M32 == b.M32 && a.M33 == b.M33;
}
