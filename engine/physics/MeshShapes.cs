namespace Grove.Engine.Physics;

using System.Collections.Concurrent;
using System.Numerics;
using Grove.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>
/// Physics shapes for generated meshes. A convex mesh collider gets the convex hull of the mesh's vertices
/// (flat meshes get a thin slab so the hull has a volume). A non-convex one gets a fitted primitive: a
/// capsule for cylinders and cones at least as tall as they are wide, a sphere for round spheres, and the
/// mesh's bounding box for everything else. Capsule meshes are capsules either way.
/// </summary>
internal static class MeshShapes
{
    /// <summary>Half thickness given to flat meshes (planes, quads, discs).</summary>
    public const float FlatHalfThickness = 0.005f;

    // Hulls are costly to build and depend only on the descriptor (a record, compared by value).
    // A null entry remembers a mesh whose vertices enclose no volume (a zero-sized cone, say).
    private static readonly ConcurrentDictionary<MeshDescriptor, PointCloudShape?> Hulls = new();

    public static ShapeDescriptor Describe(MeshDescriptor mesh, bool convex, Vector3 scale)
    {
        if (mesh.Shape == MeshShape.Capsule) return ShapeDescriptor.Capsule(Vector3.Zero, mesh.Radius, mesh.Height, scale);
        if (convex) return Hulls.GetOrAdd(mesh, BuildHull) is { } hull ? ShapeDescriptor.ConvexHull(hull, scale) : BoundingBox(mesh, scale);

        switch (mesh.Shape)
        {
            case MeshShape.Cylinder:
                var r = MathF.Max(mesh.TopRadius, mesh.BottomRadius);
                return mesh.Height >= 2f * r && r > 0f
                    ? ShapeDescriptor.Capsule(new Vector3(0f, mesh.Height / 2f, 0f), r, mesh.Height, scale)
                    : BoundingBox(mesh, scale);
            case MeshShape.Sphere when mesh.Flatten == 1f:
                return ShapeDescriptor.Sphere(Vector3.Zero, mesh.Radius, scale);
            default:
                return BoundingBox(mesh, scale);
        }
    }

    private static ShapeDescriptor BoundingBox(MeshDescriptor mesh, Vector3 scale)
    {
        var (centre, half) = mesh.Bounds();
        return ShapeDescriptor.Box(centre, Vector3.Max(Vector3.Abs(half), new Vector3(FlatHalfThickness)) * 2f, scale);
    }

    private static PointCloudShape? BuildHull(MeshDescriptor mesh)
    {
        try
        {
            return new PointCloudShape(HullPoints(mesh));
        }
        catch (ArgumentException)
        {
            return null; // degenerate: the caller falls back to the bounding box
        }
    }

    /// <summary>The vertices whose convex hull stands for the mesh (the rendered mesh's own rings and corners).</summary>
    internal static JVector[] HullPoints(MeshDescriptor m)
    {
        var points = new List<JVector>();
        var sides = Math.Clamp(m.Sides, 3, 64);
        var t = FlatHalfThickness;
        switch (m.Shape)
        {
            case MeshShape.Box:
                var h = Vector3.Max(m.Size / 2f, new Vector3(t));
                for (var i = 0; i < 8; i++)
                    points.Add(new JVector((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
                break;
            case MeshShape.Sphere:
                var rings = Math.Clamp(m.Rings, 2, 32);
                var flatten = MathF.Max(m.Flatten, t / MathF.Max(m.Radius, t));
                points.Add(new JVector(0f, m.Radius * flatten, 0f));
                points.Add(new JVector(0f, -m.Radius * flatten, 0f));
                for (var i = 1; i < rings; i++)
                {
                    var phi = MathF.PI * i / rings;
                    Ring(points, m.Radius * MathF.Sin(phi), m.Radius * flatten * MathF.Cos(phi), sides);
                }
                break;
            case MeshShape.Cylinder:
                RingOrPoint(points, m.BottomRadius, 0f, sides);
                RingOrPoint(points, m.TopRadius, MathF.Max(m.Height, 2f * t), sides);
                break;
            case MeshShape.Plane:
                Rectangle(points, m.Size.X / 2f, t, m.Size.Z / 2f);
                break;
            case MeshShape.Quad:
                Rectangle(points, m.Size.X / 2f, m.Size.Y / 2f, t);
                break;
            case MeshShape.Torus:
                Ring(points, m.Radius + m.TubeRadius, 0f, sides);
                Ring(points, m.Radius, m.TubeRadius, sides);
                Ring(points, m.Radius, -m.TubeRadius, sides);
                break;
            default: // disc, and anything flat and round
                Ring(points, m.Radius, t, sides);
                Ring(points, m.Radius, -t, sides);
                break;
        }
        return [.. points];
    }

    private static void Ring(List<JVector> points, float radius, float y, int sides)
    {
        for (var j = 0; j < sides; j++)
        {
            var a = 2f * MathF.PI * j / sides;
            points.Add(new JVector(radius * MathF.Cos(a), y, radius * MathF.Sin(a)));
        }
    }

    private static void RingOrPoint(List<JVector> points, float radius, float y, int sides)
    {
        if (radius > 0f) Ring(points, radius, y, sides);
        else points.Add(new JVector(0f, y, 0f));
    }

    private static void Rectangle(List<JVector> points, float hx, float hy, float hz)
    {
        hx = MathF.Max(hx, FlatHalfThickness);
        hy = MathF.Max(hy, FlatHalfThickness);
        hz = MathF.Max(hz, FlatHalfThickness);
        for (var i = 0; i < 8; i++)
            points.Add(new JVector((i & 1) == 0 ? -hx : hx, (i & 2) == 0 ? -hy : hy, (i & 4) == 0 ? -hz : hz));
    }
}
