using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Core;

namespace Grove.Corekit.Tests.Maths;

/// <summary>
/// The camera's screen ray met with a plane. The rays are built here as a camera would cast them, so the
/// step from ray to world point is checked apart from the camera's projection.
/// </summary>
public sealed class CameraPlaneTests
{
    // A camera at (0, 0, −10) looking along +z, near plane 0.1: the ray through the screen centre.
    private static readonly Ray CentreRay = new(new Vector3(0f, 0f, -9.9f), Vector3.UnitZ);

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Cases => new()
    {
        // Plane z = 5 in front of the camera.
        { CentreRay.origin, CentreRay.direction, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f) },
        // Plane z = −20 behind it: the point lies behind the camera.
        { CentreRay.origin, CentreRay.direction, new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, -20f) },
        // A ray to the upper right, from an off-centre pixel, with a direction that is not of unit length.
        { new Vector3(0.1f, 0.2f, -9.9f), new Vector3(1f, 2f, 10f), new Vector3(0f, 0f, 5f), new Vector3(1.59f, 3.18f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PointOnPlane_MeetsTheConstantZPlane_AlongTheRayLine(Vector3 origin, Vector3 direction, Vector3 inPoint, Vector3 expected)
    {
        var point = CameraExtensions.PointOnPlane(new Ray(origin, direction), Vector3.UnitZ, inPoint);

        VectorAssert.Near(expected, point, 1e-4f);
    }

    [Fact]
    public void PointOnPlane_MeetsTheGround_ForACameraLookingDown()
    {
        // A camera at (0, 10, −10) pitched 45° down; the ground is y = 0 with an unnormalised normal.
        var ray = new Ray(new Vector3(0f, 10f, -10f), new Vector3(0f, -1f, 1f));

        var point = CameraExtensions.PointOnPlane(ray, new Vector3(0f, 3f, 0f), new Vector3(7f, 0f, -2f));

        VectorAssert.Near(new Vector3(0f, 0f, 0f), point, 1e-4f);
    }

    [Fact]
    public void PointOnPlane_GivesTheRayOrigin_WhenRayIsParallelToThePlane()
    {
        var ray = new Ray(new Vector3(0f, 0f, -9.9f), Vector3.UnitX);

        Assert.Equal(ray.origin, CameraExtensions.PointOnPlane(ray, Vector3.UnitZ, new Vector3(0f, 0f, 5f)));
    }
}
