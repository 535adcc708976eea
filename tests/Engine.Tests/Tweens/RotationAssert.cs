namespace Grove.Engine.Tests.Tweens;

using System.Numerics;

internal static class RotationAssert
{
    /// <summary>Degrees between two orientations (q and −q are the same orientation).</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>Equal up to the rounding of quaternion normalisation (components within 1e-5, about a thousandth of a degree).</summary>
    public static void Same(Quaternion expected, Quaternion actual)
    {
        if (Quaternion.Dot(expected, actual) < 0f) actual = -actual;
        var d = Vector4.Abs(new Vector4(expected.X - actual.X, expected.Y - actual.Y, expected.Z - actual.Z, expected.W - actual.W));
        var worst = MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W));
        Assert.True(worst <= 1e-5f, $"Expected {expected}, got {actual} ({AngleBetween(expected, actual):0.####} degrees apart).");
    }
}
