using Grove.Engine.Rendering;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Fewer vertices for what covers only a few pixels: software GL pays for every vertex, and a sphere or
/// cone a dozen pixels across looks the same with half its sides. Shapes without rounds (boxes, planes,
/// quads) have no coarser form.
/// </summary>
internal static class MeshDetail
{
    /// <summary>Below this radius on screen, in pixels, a round mesh draws with its coarse stand-in.</summary>
    public const float CoarseBelowPixels = 10f;

    /// <summary>The coarse form of <paramref name="mesh"/>, or the same instance when it has none.</summary>
    public static MeshDescriptor Coarser(MeshDescriptor mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return mesh.Shape switch
        {
            MeshShape.Sphere or MeshShape.Capsule or MeshShape.Torus when mesh.Sides > 5 || mesh.Rings > 3 =>
                mesh with { Sides = Math.Max(5, mesh.Sides / 2), Rings = Math.Max(3, mesh.Rings / 2) },
            MeshShape.Cylinder or MeshShape.Disc when mesh.Sides > 4 && mesh.Teeth == 0 => mesh with { Sides = Math.Max(4, mesh.Sides / 2) },
            _ => mesh,
        };
    }

    /// <summary>
    /// The radius in pixels of a sphere of <paramref name="radius"/> at <paramref name="distance"/>, for a
    /// vertical field of view whose half-angle has tangent <paramref name="tanHalfFov"/> on a screen
    /// <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public static float PixelRadius(float radius, float distance, float tanHalfFov, int screenHeight) =>
        distance <= radius ? float.MaxValue : radius / (distance * tanHalfFov) * (screenHeight * 0.5f);
}
