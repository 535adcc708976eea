using System.Numerics;

namespace Grove.Desktop.Rendering;

/// <summary>
/// The volume a camera sees, as six planes with inward normals, for skipping what is off screen before
/// it costs vertex work. The far plane can be pulled in to where the fog has hidden everything.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane top;
    private readonly Plane bottom;
    private readonly Plane near;
    private readonly Plane far;

    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float nearDistance, float farDistance)
    {
        forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(up, forward));
        var trueUp = Vector3.Cross(forward, side);
        var tanV = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
        var tanH = tanV * MathF.Max(aspect, 1e-3f);
        left = Through(eye, forward * tanH + side);
        right = Through(eye, forward * tanH - side);
        bottom = Through(eye, forward * tanV + trueUp);
        top = Through(eye, forward * tanV - trueUp);
        near = new Plane(forward, -Vector3.Dot(forward, eye) - nearDistance);
        far = new Plane(-forward, Vector3.Dot(forward, eye) + farDistance);
    }

    /// <summary>True when a sphere is at least partly inside.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius &&
        Distance(top, centre) >= -radius && Distance(bottom, centre) >= -radius &&
        Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static Plane Through(Vector3 point, Vector3 inward)
    {
        var n = Vector3.Normalize(inward);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    private static float Distance(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>A sphere around a mesh's bounds after a world transform (scale taken as the largest axis scale).</summary>
    public static (Vector3 Centre, float Radius) BoundingSphere(in Matrix4x4 world, Vector3 localCentre, Vector3 halfExtents)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (Vector3.Transform(localCentre, world), halfExtents.Length() * scale);
    }
}
