/*
 * Turns a mesh description into vertex and index arrays. Counts are forced into range, the shape
 * picks one geometry class, and that class writes into a MeshBuilder made for this call. The
 * builder settles winding, then copies its lists into a MeshData.
 */
using Grove.Engine.Rendering;

namespace Grove.Desktop.Meshes;

/// <summary>
/// Builds the triangles of a <see cref="MeshDescriptor"/>. Counts are kept within sensible low-poly
/// bounds and sizes are taken as magnitudes, so a content slip gives an odd shape rather than a crash.
/// </summary>
public static class MeshGenerator
{
    public const int MinSides = 3;
    public const int MaxSides = 128;
    /// <summary>
    /// A sphere has rings − 1 rows between its poles, so 1 would leave no row to join them to.
    /// </summary>
    public const int MinRings = 2;
    public const int MaxRings = 64;
    public const int MaxTeeth = 256;
    /// <summary>
    /// Sphere normals divide by the flatten, so it must stay above zero; MeshForm.Unit applies the
    /// same floor to match.
    /// </summary>
    public const float MinFlatten = 0.01f;

    public static MeshData Generate(MeshDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        var builder = new MeshBuilder();
        var sides = Math.Clamp(descriptor.Sides, MinSides, MaxSides);
        var rings = Math.Clamp(descriptor.Rings, MinRings, MaxRings);
        var radius = MathF.Abs(descriptor.Radius);
        switch (descriptor.Shape)
        {
            case MeshShape.Sphere:
                SphereGeometry.Build(builder, radius, sides, rings, MathF.Max(MathF.Abs(descriptor.Flatten), MinFlatten));
                break;
            case MeshShape.Cylinder:
                ConeGeometry.Build(builder, MathF.Abs(descriptor.BottomRadius), MathF.Abs(descriptor.TopRadius), MathF.Abs(descriptor.Height), sides);
                break;
            case MeshShape.Capsule:
                CapsuleGeometry.Build(builder, radius, MathF.Abs(descriptor.Height), sides, rings);
                break;
            case MeshShape.Plane:
                FlatGeometry.Plane(builder, descriptor.Size.X, descriptor.Size.Z);
                break;
            case MeshShape.Quad:
                FlatGeometry.Quad(builder, descriptor.Size.X, descriptor.Size.Y);
                break;
            case MeshShape.Torus:
                TorusGeometry.Build(builder, radius, MathF.Abs(descriptor.TubeRadius), sides, rings);
                break;
            case MeshShape.Disc:
                // With no teeth the rim has one point per side; otherwise sides is ignored and
                // each tooth adds two, so 256 teeth give 512.
                DiscGeometry.Build(builder, radius, sides, Math.Clamp(descriptor.Teeth, 0, MaxTeeth));
                break;
            // Box has no case of its own and lands here, as does any unlisted shape.
            default:
                BoxGeometry.Build(builder, descriptor.Size);
                break;
        }
        return builder.Build();
    }
}
