/*
 * Checks PoseInterpolation on matrices built from known scale, yaw and position, so the expected
 * result can be worked out from those parts. The cases vary one part at a time, besides the end
 * points and growth from zero scale.
 */
using System.Numerics;
using Grove.Desktop.Motion;

namespace Grove.Desktop.Tests.Motion;

public sealed class PoseInterpolationTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// With row vectors the leftmost matrix applies first: scale, then turn, then move. Another
    /// order would turn or scale the position as well.
    /// </summary>
    private static Matrix4x4 Pose(Vector3 scale, float yawDegrees, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f) * Matrix4x4.CreateTranslation(position);

    [Fact]
    public void Interpolate_EndsExactlyOnEachPose()
    {
        var a = Pose(new Vector3(1f, 2f, 1f), 10f, new Vector3(1f, 2f, 3f));
        var b = Pose(new Vector3(2f, 2f, 2f), 80f, new Vector3(-4f, 0f, 9f));

        Assert.Equal(a, PoseInterpolation.Interpolate(a, b, 0f));
        Assert.Equal(b, PoseInterpolation.Interpolate(a, b, 1f));
        // A fraction past 1 stops at the second pose and does not overshoot.
        Assert.Equal(b, PoseInterpolation.Interpolate(a, b, 1.7f));
    }

    [Fact]
    public void Interpolate_MovesInAStraightLine_WhenOnlyThePositionChanges()
    {
        var a = Pose(Vector3.One, 30f, new Vector3(0f, 1f, 0f));
        var b = Pose(Vector3.One, 30f, new Vector3(2f, 1f, 4f));

        var mid = PoseInterpolation.Interpolate(a, b, 0.25f);

        // A quarter of the way: x = 0.25 × 2 and z = 0.25 × 4, with y unchanged.
        Assert.Equal(new Vector3(0.5f, 1f, 1f), mid.Translation);
        // M41 to M43 hold the translation. Clearing them compares rotation and scale alone, and
        // exactly, so even rounding drift from rebuilding the matrix would fail.
        Assert.Equal(a with { M41 = 0, M42 = 0, M43 = 0 }, mid with { M41 = 0, M42 = 0, M43 = 0 });
    }

    [Fact]
    public void Interpolate_TurnsAtAnEvenRate_AndKeepsTheSize_WhenRotating()
    {
        var a = Pose(Vector3.One, 0f, Vector3.Zero);
        var b = Pose(Vector3.One, 90f, Vector3.Zero);

        var mid = PoseInterpolation.Interpolate(a, b, 0.5f);

        // A blend of the matrices' elements would shrink the object to 71 % halfway.
        var right = Vector3.TransformNormal(Vector3.UnitX, mid);
        Assert.Equal(1f, right.Length(), Tolerance);
        var expected = Vector3.TransformNormal(Vector3.UnitX, Pose(Vector3.One, 45f, Vector3.Zero));
        Assert.Equal(expected.X, right.X, Tolerance);
        Assert.Equal(expected.Z, right.Z, Tolerance);
    }

    [Fact]
    public void Interpolate_GrowsLinearly_WhenScaling()
    {
        var a = Pose(new Vector3(1f), 20f, Vector3.Zero);
        var b = Pose(new Vector3(3f), 20f, Vector3.Zero);

        var mid = PoseInterpolation.Interpolate(a, b, 0.5f);

        // Yaw leaves the Y axis in place, so its length is the Y scale: halfway from 1 to 3 is 2.
        Assert.Equal(2f, Vector3.TransformNormal(Vector3.UnitY, mid).Length(), Tolerance);
    }

    [Fact]
    public void Interpolate_StillBlends_WhenGrowingFromZeroScale()
    {
        // A matrix of zero scale holds no rotation that could be read back, yet the blend must
        // still reach half size at the midpoint and not jump.
        var a = Pose(Vector3.Zero, 0f, new Vector3(1f, 0f, 0f));
        var b = Pose(Vector3.One, 0f, new Vector3(1f, 0f, 0f));

        var mid = PoseInterpolation.Interpolate(a, b, 0.5f);

        Assert.Equal(0.5f, Vector3.TransformNormal(Vector3.UnitX, mid).Length(), Tolerance);
        Assert.Equal(new Vector3(1f, 0f, 0f), mid.Translation);
    }
}
