using System.Numerics;

namespace Corekit.Maths;

/// <summary>Where a ray's line meets a plane, for projecting screen points through a camera.</summary>
internal static class PlaneProjection
{
    /// <summary>
    /// The point of the line through <paramref name="origin"/> along <paramref name="direction"/> on the plane
    /// with normal <paramref name="inNormal"/> through <paramref name="inPoint"/>. A plane behind the origin gives
    /// a point behind it; a line parallel to the plane gives <paramref name="origin"/> itself.
    /// </summary>
    public static Vector3 PointOnPlane(Vector3 origin, Vector3 direction, Vector3 inNormal, Vector3 inPoint)
    {
        var dir = VectorMath.Normalize(direction);
        var normal = VectorMath.Normalize(inNormal);
        var along = Vector3.Dot(dir, normal);
        var t = FloatMath.Approximately(along, 0f) ? 0f : (Vector3.Dot(inPoint, normal) - Vector3.Dot(origin, normal)) / along;
        return origin + t * dir;
    }

    /// <summary>As <see cref="PointOnPlane(Vector3, Vector3, Vector3, Vector3)"/> for the plane of constant world z = <paramref name="z"/>.</summary>
    public static Vector3 PointOnPlane(Vector3 origin, Vector3 direction, float z) =>
        PointOnPlane(origin, direction, Vector3.UnitZ, new Vector3(0f, 0f, z));
}
