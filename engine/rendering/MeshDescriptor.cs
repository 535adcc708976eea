namespace Grove.Engine.Rendering;

public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Torus,
    Disc,
}

/// <summary>
/// A generated mesh, described by its shape and sizes (there is no external art). The desktop builds and
/// caches one GPU mesh per distinct descriptor; physics fits shapes to it. Sizes are in metres.
/// Cylinders and cones stand on y = 0 and reach up to <see cref="Height"/>; every other shape is centred.
/// </summary>
[Serializable]
public sealed record MeshDescriptor
{
    public MeshShape Shape { get; init; } = MeshShape.Box;

    /// <summary>Box size (full extents); plane and quad use x and z (quad: x and y).</summary>
    public System.Numerics.Vector3 Size { get; init; } = System.Numerics.Vector3.One;

    /// <summary>Sphere, capsule, disc radius; torus ring radius.</summary>
    public float Radius { get; init; } = 0.5f;

    public float TopRadius { get; init; } = 0.5f;
    public float BottomRadius { get; init; } = 0.5f;

    /// <summary>Cylinder and capsule height (capsule: total, caps included).</summary>
    public float Height { get; init; } = 1f;

    /// <summary>Torus tube radius.</summary>
    public float TubeRadius { get; init; } = 0.1f;

    /// <summary>Sides around (low-poly look: 6 to 8 for branches).</summary>
    public int Sides { get; init; } = 8;

    /// <summary>Rings or stacks along the height (spheres, capsules, torus).</summary>
    public int Rings { get; init; } = 6;

    /// <summary>Flattening of a sphere along y (1: round), for leaves.</summary>
    public float Flatten { get; init; } = 1f;

    /// <summary>Teeth on a disc's rim (a saw blade); 0 for a plain disc.</summary>
    public int Teeth { get; init; }

    public static MeshDescriptor Box(float x, float y, float z) => new() { Shape = MeshShape.Box, Size = new(x, y, z) };
    public static MeshDescriptor Sphere(float radius) => new() { Shape = MeshShape.Sphere, Radius = radius };

    public static MeshDescriptor Cone(float bottomRadius, float topRadius, float height, int sides = 7) =>
        new() { Shape = MeshShape.Cylinder, BottomRadius = bottomRadius, TopRadius = topRadius, Height = height, Sides = sides };

    /// <summary>Half extents of an axis-aligned box that holds the mesh, and that box's centre.</summary>
    public (System.Numerics.Vector3 Centre, System.Numerics.Vector3 HalfExtents) Bounds()
    {
        switch (Shape)
        {
            case MeshShape.Box:
                return (default, Size / 2f);
            case MeshShape.Sphere:
                return (default, new(Radius, Radius * Flatten, Radius));
            case MeshShape.Cylinder:
                var r = MathF.Max(TopRadius, BottomRadius);
                return (new(0, Height / 2f, 0), new(r, Height / 2f, r));
            case MeshShape.Capsule:
                return (default, new(Radius, MathF.Max(Height / 2f, Radius), Radius));
            case MeshShape.Plane:
                return (default, new(Size.X / 2f, 0f, Size.Z / 2f));
            case MeshShape.Quad:
                return (default, new(Size.X / 2f, Size.Y / 2f, 0f));
            case MeshShape.Torus:
                var outer = Radius + TubeRadius;
                return (default, new(outer, TubeRadius, outer));
            default:
                return (default, new(Radius, 0f, Radius));
        }
    }
}
