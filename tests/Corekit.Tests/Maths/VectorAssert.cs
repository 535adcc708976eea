/*
 * Compares vectors by straight-line distance, so the tolerance bounds the combined error of all
 * three components.
 */
using System.Numerics;

namespace Grove.Corekit.Tests.Maths;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
