namespace Grove.Engine.Core;

using System.Numerics;

/// <summary>Rotation maths shared by the tweens and the animation clips.</summary>
internal static class QuaternionMath
{
    /// <summary>The shortest-way interpolation; unlike the library's, it keeps going past 0 and 1 for overshooting eases.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        var dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }
        if (dot > 0.9995f) return Quaternion.Normalize(a * (1f - t) + b * t);
        var theta = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }
}
