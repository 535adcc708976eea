using System.Numerics;
using Corekit.Maths;
using Grove.Engine.Core;
using Grove.Engine.Rendering;

namespace Corekit.Foundation;

/// <summary>Screen points projected through a camera onto a plane of the world.</summary>
public static class CameraExtensions
{
    /// <summary>
    /// Where the camera's ray through <paramref name="screenPosition"/> (x and y in pixels; z is not used) meets
    /// the plane of constant world z = <paramref name="z"/>. A plane behind the camera gives a point behind it;
    /// a ray parallel to the plane gives the ray's origin on the near plane.
    /// </summary>
    public static Vector3 GetWorldPositionOnPlane(this Camera camera, Vector3 screenPosition, float z) =>
        GetWorldPositionOnPlane(camera, screenPosition, Vector3.UnitZ, new Vector3(0f, 0f, z));

    /// <summary>As the other form, for the plane with normal <paramref name="inNormal"/> through <paramref name="inPoint"/>.</summary>
    public static Vector3 GetWorldPositionOnPlane(this Camera camera, Vector3 screenPosition, Vector3 inNormal, Vector3 inPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(new Vector2(screenPosition.X, screenPosition.Y));
        return PointOnPlane(ray, inNormal, inPoint);
    }

    /// <summary>Where the line of <paramref name="ray"/> meets the plane, whatever side of the origin it lies.</summary>
    internal static Vector3 PointOnPlane(Ray ray, Vector3 inNormal, Vector3 inPoint) =>
        PlaneProjection.PointOnPlane(ray.origin, ray.direction, inNormal, inPoint);
}
