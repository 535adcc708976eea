/*
 * Tolerance checks for vectors and rotations; the rotation check admits a difference of roughly
 * half a degree.
 */
namespace Grove.Engine.Tests.Transforms;

using System.Numerics;

internal static class VectorAssert
{
    /// <summary>
    /// Compares straight-line distance, not single components; a NaN fails too.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation (q and −q turn alike).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - 1e-5f,
            $"expected {expected}, got {actual}");
}
