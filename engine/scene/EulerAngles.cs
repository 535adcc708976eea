namespace Grove.Engine.Scene;

using System.Numerics;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y, so a yaw is always about the vertical axis.
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>The angles that <see cref="ToQuaternion(Vector3)"/> turns back into <paramref name="q"/>, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Columns of the rotation matrix: the images of the unit axes.
        var ex = Vector3.Transform(Vector3.UnitX, q);
        var ey = Vector3.Transform(Vector3.UnitY, q);
        var ez = Vector3.Transform(Vector3.UnitZ, q);
        var sinX = Math.Clamp(-ez.Y, -1f, 1f);
        float x, y, z;
        x = MathF.Asin(sinX);
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(ez.X, ez.Z);
            z = MathF.Atan2(ex.Y, ey.Y);
        }
        else
        {
            // Looking straight up or down: roll and yaw are one axis, put it all in yaw.
            y = MathF.Atan2(-ex.Z, ex.X);
            z = 0f;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return d;
    }
}
