using System.Numerics;

namespace Grove.Desktop.Rendering;

/// <summary>
/// The world matrix of a particle drawn as a unit quad turned to the camera: the quad (in x–y, facing −z)
/// takes the camera's right and up as its axes, scaled to the particle's size, so its face looks back
/// along the view direction.
/// </summary>
public static class ParticleBillboard
{
    /// <summary>The camera's right and true up from its forward and up directions (left-handed: x right, y up, z forward).</summary>
    public static (Vector3 Right, Vector3 Up) Axes(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        return (right, Vector3.Normalize(Vector3.Cross(forward, right)));
    }

    public static Matrix4x4 Facing(Vector3 position, float size, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X * size, right.Y * size, right.Z * size, 0f,
        up.X * size, up.Y * size, up.Z * size, 0f,
        forward.X, forward.Y, forward.Z, 0f,
        position.X, position.Y, position.Z, 1f);
}
