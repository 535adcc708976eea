using System.Numerics;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Where the soft dark spot under a shadow caster goes: centred below the world bounds of its mesh, on the
/// ground just above y = 0, as wide as the object (at least half as wide as it is tall, so a thin trunk
/// still stands on a spot) and fading as the object rises away from the ground.
/// </summary>
public static class BlobShadow
{
    public const float GroundHeight = 0.01f;
    public const float Opacity = 0.25f;

    /// <summary>Above this height the spot has faded out completely.</summary>
    public const float FadeHeight = 4f;

    private const float Spread = 1.25f;

    /// <summary>The world matrix of a 1 × 1 spot quad lying on the ground, and its opacity; false when nothing shows.</summary>
    public static bool Place(in Matrix4x4 world, MeshDescriptor mesh, out Matrix4x4 spot, out float opacity)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var (centre, half) = mesh.Bounds();
        var worldCentre = Vector3.Transform(centre, world);
        // Half extents of the world-aligned box around the rotated, scaled bounds.
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        var radius = MathF.Max(MathF.Max(extent.X, extent.Z), extent.Y * 0.5f) * Spread;
        var height = worldCentre.Y - extent.Y - GroundHeight;
        opacity = Opacity * Math.Clamp(1f - height / FadeHeight, 0f, 1f);
        if (radius <= 0f || opacity <= 0f || !float.IsFinite(radius))
        {
            spot = Matrix4x4.Identity;
            opacity = 0f;
            return false;
        }
        spot = Matrix4x4.CreateScale(2f * radius, 1f, 2f * radius) * Matrix4x4.CreateTranslation(worldCentre.X, GroundHeight, worldCentre.Z);
        return true;
    }
}
