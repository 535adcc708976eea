/*
 * Checks GetDirection, the unit vector from a second point to a first, and LookAt, the rotation
 * that turns +Z along that direction. LookAt results are judged by rotating the axes and not by
 * comparing quaternions, because q and −q describe the same rotation. Coincident points and
 * vertical targets have tests of their own, since normalising or a cross product breaks down
 * there.
 */
using System.Numerics;
using Corekit.Maths;

namespace Grove.Corekit.Tests.Maths;

public sealed class DirectionTests
{
    [Theory]
    [InlineData(false, 0.6f, 0.8f, 0f)]
    [InlineData(true, 1f, 0f, 0f)]
    public void GetDirection_NormalisesOffset_FlattenedOnRequest(bool flatY, float x, float y, float z)
    {
        // The offset (3, 4, 0) has length 5 and gives (0.6, 0.8, 0); flattened first, it is (3, 0,
        // 0) and gives (1, 0, 0).
        var direction = MathUtils.GetDirection(new Vector3(3, 4, 0), Vector3.Zero, flatY);

        VectorAssert.Near(new Vector3(x, y, z), direction, 1e-6f);
    }

    [Fact]
    public void GetDirection_IsZero_WhenThereIsNoDirection()
    {
        Assert.Equal(Vector3.Zero, MathUtils.GetDirection(new Vector3(1, 2, 3), new Vector3(1, 2, 3), false));
        // The points differ only in height, so flattening leaves nothing to normalise.
        Assert.Equal(Vector3.Zero, MathUtils.GetDirection(new Vector3(1, 9, 3), new Vector3(1, 2, 3), true));
        // An offset this short counts as no direction, although it is not exactly zero.
        Assert.Equal(Vector3.Zero, MathUtils.GetDirection(new Vector3(0, 0, 5e-6f), Vector3.Zero, false));
    }

    [Theory]
    [InlineData(3f, 0f, 4f)]
    [InlineData(-1f, 2f, -1f)]
    [InlineData(0f, 0f, -1f)]
    public void LookAt_FacesTheTarget_WithUpTowardsWorldUp(float x, float y, float z)
    {
        // Moving both points by (1, 1, 1) shows that only their difference matters.
        var target = new Vector3(x, y, z) + new Vector3(1, 1, 1);

        var rotation = MathUtils.LookAt(target, new Vector3(1, 1, 1), false);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        VectorAssert.Near(Vector3.Normalize(new Vector3(x, y, z)), forward);
        // A level right axis means no roll, and the check on up rules out the upside-down
        // solution.
        Assert.Equal(0f, right.Y, 1e-6f);
        Assert.True(up.Y > 0f);
        VectorAssert.Near(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)), right);
    }

    [Fact]
    public void LookAt_FlatY_KeepsRotationLevel()
    {
        var rotation = MathUtils.LookAt(new Vector3(0, 10, 5), Vector3.Zero, true);

        VectorAssert.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
        VectorAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
    }

    [Fact]
    public void LookAt_IsIdentity_ForCoincidentPoints()
    {
        Assert.Equal(Quaternion.Identity, MathUtils.LookAt(Vector3.One, Vector3.One, false));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void LookAt_StraightUpOrDown_StillFacesTheTarget(float y)
    {
        var rotation = MathUtils.LookAt(new Vector3(0, y, 0), Vector3.Zero, false);

        // Here world up is parallel to the view direction and their cross product is zero, so the
        // length check catches a NaN or degenerate quaternion.
        Assert.Equal(1f, rotation.Length(), 1e-5f);
        VectorAssert.Near(new Vector3(0, y, 0), Vector3.Transform(Vector3.UnitZ, rotation));
    }
}
