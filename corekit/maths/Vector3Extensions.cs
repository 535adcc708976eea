using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Corekit.Maths;

/// <summary>Direction conversions between a transform's frame and the world, random jitter and NaN cleaning.</summary>
public static class Vector3Extensions
{
    /// <summary>Turns a direction by the transform's world rotation (no scale, no translation).</summary>
    public static Vector3 LocalToWorld(this Vector3 vector, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector3.Transform(vector, transform.Rotation);
    }

    /// <summary>Turns a world direction by the inverse of the transform's world rotation.</summary>
    public static Vector3 WorldToLocal(this Vector3 vector, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Vector3.Transform(vector, Quaternion.Inverse(transform.Rotation));
    }

    /// <summary>
    /// Scales each component by a random factor between 1 − jitter and 1 + jitter, drawing x, y then z from the
    /// game's shared generator; a zero component stays zero.
    /// </summary>
    public static Vector3 JitterVector(this Vector3 vector, float xJit, float yJit, float zJit)
    {
        var jx = GameRandom.Range(-xJit, xJit);
        var jy = GameRandom.Range(-yJit, yJit);
        var jz = GameRandom.Range(-zJit, zJit);
        return new Vector3(vector.X + jx * vector.X, vector.Y + jy * vector.Y, vector.Z + jz * vector.Z);
    }

    /// <summary>The vector with each NaN component set to 0; infinities are kept.</summary>
    public static Vector3 GetNaNSafeVector3(this Vector3 vector3) => new(
        float.IsNaN(vector3.X) ? 0f : vector3.X,
        float.IsNaN(vector3.Y) ? 0f : vector3.Y,
        float.IsNaN(vector3.Z) ? 0f : vector3.Z);
}
