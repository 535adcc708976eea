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

    /// <summary>
    /// A cone or cylinder's sides shape only its cross-section: below this radius of it on screen, in pixels
    /// (five pixels across, where four sides and six or seven make the same silhouette), it draws coarse
    /// however long it is. The player's own twigs, about ten metres from the camera, stay well above it.
    /// </summary>
    public const float CoarseSidesBelowPixels = 2.5f;

    /// <summary>
    /// Whether a mesh whose bounds have <paramref name="halfExtents"/> and reach <paramref name="boundingRadius"/>
    /// in the world (so scaled by their ratio) is small enough on screen for its coarse stand-in.
    /// </summary>
    public static bool DrawsCoarse(MeshDescriptor mesh, System.Numerics.Vector3 halfExtents, float boundingRadius, float distance, float tanHalfFov, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (PixelRadius(boundingRadius, distance, tanHalfFov, screenHeight) < CoarseBelowPixels) return true;
        if (mesh.Shape != MeshShape.Cylinder) return false;
        var local = halfExtents.Length();
        if (!(local > 0f)) return false;
        var crossSection = MathF.Max(MathF.Abs(mesh.BottomRadius), MathF.Abs(mesh.TopRadius)) * (boundingRadius / local);
        return PixelRadius(crossSection, distance, tanHalfFov, screenHeight) < CoarseSidesBelowPixels;
    }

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
