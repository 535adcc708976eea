/*
 * Checks the culling test that decides whether a bounding sphere can be seen, and how that sphere
 * is derived from a mesh's bounds and world matrix. One fixed portrait view serves the table of
 * spheres, and a second camera looking down shows that the planes follow the pose.
 */
using System.Numerics;
using Grove.Desktop.Rendering;

namespace Grove.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A portrait camera at the origin looking along +z.
    private static readonly ViewFrustum View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 58f, 540f / 960f, 0.3f, 70f);

    /// <summary>
    /// At z = 10 the half width is 10 × tan 29° × 0.5625 ≈ 3.12, so a centre at 3.2 is outside but
    /// its radius of 0.5 reaches in. Likewise a sphere at 72 with radius 5 reaches back past the
    /// far plane at 70.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]
    [InlineData(0f, 0f, 80f, 5f, false)]
    [InlineData(0f, 0f, 72f, 5f, true)]
    [InlineData(20f, 0f, 10f, 1f, false)]
    [InlineData(-20f, 0f, 10f, 1f, false)]
    [InlineData(3.2f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    [InlineData(0f, -12f, 10f, 1f, false)]
    [InlineData(0f, 0f, 0.1f, 0.3f, true)]
    public void Intersects_KeepsWhatTheCameraCanSee(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, View.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Frustum_FollowsTheCamerasPose()
    {
        // Looking down at the ground from above: the spot below is in view, the one above is not.
        var down = new ViewFrustum(new Vector3(0f, 10f, 0f), -Vector3.UnitY, Vector3.UnitZ, 58f, 1f, 0.3f, 70f);

        Assert.True(down.Intersects(Vector3.Zero, 0.5f));
        Assert.False(down.Intersects(new Vector3(0f, 20f, 0f), 0.5f));
    }

    [Fact]
    public void BoundingSphere_GrowsWithTheLargestScale()
    {
        var world = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(0f, 2f, 0f);

        // The centre goes through the whole matrix: 0.5 × 3 + 2 = 3.5. The radius is the half
        // diagonal √0.75 times the largest scale, 3, so the sphere still encloses the stretched
        // box.
        var (centre, radius) = ViewFrustum.BoundingSphere(world, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        Assert.Equal(new Vector3(0f, 3.5f, 0f), centre);
        Assert.Equal(3f * MathF.Sqrt(0.75f), radius, 4);
    }
}
