namespace Grove.Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Hull,
}

/// <summary>
/// The simulated shape of a collider in its own object's frame, with the lossy scale already applied:
/// boxes and hulls scale per axis; spheres by the largest axis; capsules (along y) take the largest of x
/// and z for the radius and y for the height.
/// </summary>
internal readonly record struct ShapeDescriptor
{
    /// <summary>Below this a size is raised to it: Jitter2 needs shapes with a volume.</summary>
    public const float MinSize = 1e-3f;

    public ShapeKind Kind { get; init; }

    /// <summary>Centre of the shape in the collider's frame (scaled).</summary>
    public Vector3 Center { get; init; }

    /// <summary>Full extents of a box.</summary>
    public Vector3 BoxSize { get; init; }

    /// <summary>Sphere or capsule radius.</summary>
    public float Radius { get; init; }

    /// <summary>Length of a capsule's straight part, caps excluded.</summary>
    public float Length { get; init; }

    /// <summary>Unscaled hull of a mesh, shared by every collider of that mesh; its scale is <see cref="HullScale"/>.</summary>
    public PointCloudShape? Hull { get; init; }

    public Vector3 HullScale { get; init; }

    public static ShapeDescriptor Box(Vector3 center, Vector3 size, Vector3 scale) => new()
    {
        Kind = ShapeKind.Box,
        Center = center * scale,
        BoxSize = Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinSize)),
    };

    public static ShapeDescriptor Sphere(Vector3 center, float radius, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return new()
        {
            Kind = ShapeKind.Sphere,
            Center = center * scale,
            Radius = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinSize),
        };
    }

    /// <summary>A capsule along y; <paramref name="height"/> is the total height, caps included.</summary>
    public static ShapeDescriptor Capsule(Vector3 center, float radius, float height, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), MinSize);
        var h = MathF.Abs(height) * s.Y;
        return new()
        {
            Kind = ShapeKind.Capsule,
            Center = center * scale,
            Radius = r,
            Length = MathF.Max(h - 2f * r, 0f),
        };
    }

    public static ShapeDescriptor ConvexHull(PointCloudShape hull, Vector3 scale) => new()
    {
        Kind = ShapeKind.Hull,
        Hull = hull,
        // Keep the sign (a mirrored cone must point the other way) but never collapse an axis.
        HullScale = new Vector3(KeepNonZero(scale.X), KeepNonZero(scale.Y), KeepNonZero(scale.Z)),
    };

    // Field by field as the generated equality does, but without the equality comparers it makes for the
    // fields' types the first time (a step that compares descriptors would allocate once).
    public bool Equals(ShapeDescriptor other) =>
        Kind == other.Kind && Center.Equals(other.Center) && BoxSize.Equals(other.BoxSize) && Radius.Equals(other.Radius)
        && Length.Equals(other.Length) && Equals(Hull, other.Hull) && HullScale.Equals(other.HullScale);

    public override int GetHashCode() => HashCode.Combine(Kind, Center, BoxSize, Radius, Length, Hull, HullScale);

    private static float KeepNonZero(float s) => MathF.Abs(s) >= MinSize ? s : (s < 0f ? -MinSize : MinSize);
}
