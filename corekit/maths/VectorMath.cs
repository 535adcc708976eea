using System.Numerics;

namespace Corekit.Maths;

/// <summary>Normalising and look rotations with the world's y axis as up.</summary>
internal static class VectorMath
{
    private const float NormalizeEpsilon = 1E-05f;

    /// <summary>The vector divided by its length, or the zero vector when the length is 1e-5 or less.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// The axes of the rotation whose forward axis is <paramref name="direction"/> and whose up axis is as close
    /// to the world's up as possible; right is up × forward. A zero direction gives the identity's axes, and a
    /// vertical one (where up × forward vanishes) keeps the world's x axis as right, as a pure pitch would.
    /// </summary>
    public static void LookAxes(Vector3 direction, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        forward = Normalize(direction);
        if (forward == Vector3.Zero)
        {
            right = Vector3.UnitX;
            up = Vector3.UnitY;
            forward = Vector3.UnitZ;
            return;
        }
        right = Normalize(Vector3.Cross(Vector3.UnitY, forward));
        if (right == Vector3.Zero) right = Vector3.UnitX;
        up = Vector3.Cross(forward, right);
    }

    public static Quaternion LookRotation(Vector3 direction)
    {
        LookAxes(direction, out var right, out var up, out var forward);
        // Row vectors: row i is the image of unit axis i, which is how Vector3.Transform applies the matrix.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
