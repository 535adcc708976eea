/*
 * Generates meshes from descriptors and checks counts, normals, index range, winding, bounds and
 * texture coordinates. One table of shapes feeds the general checks, and a smaller table of closed
 * convex shapes feeds the one that compares normals with the middle. Single tests then pin down
 * what belongs to one shape: the cone's U, the sphere's flattening, the saw's rim and the handling
 * of odd input.
 */
using System.Numerics;
using Grove.Desktop.Meshes;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Meshes;

public sealed class MeshGenerationTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Rows hold name, descriptor, vertex count and triangle count. A 7-sided cylinder has two side
    /// rings of 8 and two caps of 8, so 32 vertices, and 14 + 7 + 7 = 28 triangles; the pointed
    /// cone loses a cap and 14 triangles. A saw with 10 teeth has 20 rim points, so two faces of 21
    /// vertices. The capsule whose height is twice its radius keeps 56 vertices but drops the 16
    /// triangles of its zero-length middle.
    /// </summary>
    public static TheoryData<string, MeshDescriptor, int, int> Shapes => new()
    {
        { "box", MeshDescriptor.Box(1f, 2f, 3f), 24, 12 },
        { "sphere 8x6", MeshDescriptor.Sphere(0.5f), 47, 80 },
        { "leaf", MeshDescriptor.Sphere(0.4f) with { Flatten = 0.3f, Sides = 6, Rings = 4 }, 23, 36 },
        { "cylinder", MeshDescriptor.Cone(0.3f, 0.3f, 2f, 7), 32, 28 },
        { "tapered trunk", MeshDescriptor.Cone(0.2f, 0.1f, 1.5f, 7), 32, 28 },
        { "pointed cone", MeshDescriptor.Cone(0.2f, 0f, 1f, 7), 24, 14 },
        { "capsule", new MeshDescriptor { Shape = MeshShape.Capsule, Radius = 0.3f, Height = 1.6f }, 56, 96 },
        { "capsule as ball", new MeshDescriptor { Shape = MeshShape.Capsule, Radius = 0.5f, Height = 1f }, 56, 80 },
        { "plane", new MeshDescriptor { Shape = MeshShape.Plane, Size = new Vector3(4f, 0f, 6f) }, 4, 2 },
        { "quad", new MeshDescriptor { Shape = MeshShape.Quad, Size = new Vector3(2f, 1f, 0f) }, 4, 2 },
        { "torus", new MeshDescriptor { Shape = MeshShape.Torus, Radius = 0.5f, TubeRadius = 0.1f }, 63, 96 },
        { "disc", new MeshDescriptor { Shape = MeshShape.Disc, Radius = 0.5f, Sides = 12 }, 26, 24 },
        { "saw", new MeshDescriptor { Shape = MeshShape.Disc, Radius = 0.7f, Teeth = 10 }, 42, 40 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generate_GivesTheExpectedCounts(string name, MeshDescriptor descriptor, int vertices, int triangles)
    {
        var mesh = MeshGenerator.Generate(descriptor);

        Assert.True(vertices == mesh.VertexCount, $"{name}: {mesh.VertexCount} vertices");
        Assert.True(triangles == mesh.TriangleCount, $"{name}: {mesh.TriangleCount} triangles");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generate_GivesUnitNormals_AndIndicesInRange(string name, MeshDescriptor descriptor, int vertices, int triangles)
    {
        // The shared rows carry counts that this check does not need; the discard marks them as
        // unused on purpose.
        _ = (vertices, triangles);
        var mesh = MeshGenerator.Generate(descriptor);

        foreach (var n in mesh.Normals) Assert.True(MathF.Abs(n.Length() - 1f) < Tolerance, $"{name}: normal {n}");
        // The last valid index is one below the vertex count.
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.VertexCount - 1);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generate_WindsEveryTriangle_OutwardAlongItsNormals(string name, MeshDescriptor descriptor, int vertices, int triangles)
    {
        _ = (vertices, triangles);
        var mesh = MeshGenerator.Generate(descriptor);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;

        for (var t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // The cross product's length is twice the triangle's area, so a value near zero means
            // two corners coincide or all three lie on a line.
            Assert.True(cross.Length() > 1e-7f, $"{name}: triangle {t / 3} has no area");
            // The cross product points to the side from which the corners run counter-clockwise. A
            // positive dot product with the summed corner normals means that side is the lit one;
            // swapping two indices would flip the sign.
            Assert.True(Vector3.Dot(cross, n[a] + n[b] + n[c]) > 0f, $"{name}: triangle {t / 3} winds inward");
        }
    }

    /// <summary>
    /// The check against the middle holds only for closed convex shapes. A torus has normals on its
    /// inner side that face the centre, and a flat plane gives a dot product of zero.
    /// </summary>
    public static TheoryData<string, MeshDescriptor> ConvexShapes => new()
    {
        { "box", MeshDescriptor.Box(1f, 2f, 3f) },
        { "sphere", MeshDescriptor.Sphere(0.5f) with { Flatten = 0.6f } },
        { "trunk", MeshDescriptor.Cone(0.2f, 0.1f, 1.5f, 7) },
        { "cone", MeshDescriptor.Cone(0.2f, 0f, 1f, 6) },
        { "capsule", new MeshDescriptor { Shape = MeshShape.Capsule, Radius = 0.3f, Height = 1.6f } },
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Generate_PointsNormalsAwayFromTheMiddle_OfClosedShapes(string name, MeshDescriptor descriptor)
    {
        var mesh = MeshGenerator.Generate(descriptor);
        var (centre, _) = descriptor.Bounds();

        // The middle comes from the descriptor's bounds and not from the vertices, so a mesh
        // placed off its bounds can fail here too.
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - centre) > 0f, $"{name}: vertex {i} faces inward");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generate_StaysInsideTheDescriptorsBounds(string name, MeshDescriptor descriptor, int vertices, int triangles)
    {
        // Culling and blob shadows size things from these bounds.
        _ = (vertices, triangles);
        var mesh = MeshGenerator.Generate(descriptor);
        var (centre, half) = descriptor.Bounds();

        foreach (var p in mesh.Positions)
        {
            // Taking the absolute offset from the centre lets one comparison per axis cover both
            // sides of the box.
            var d = Vector3.Abs(p - centre);
            Assert.True(d.X <= half.X + Tolerance && d.Y <= half.Y + Tolerance && d.Z <= half.Z + Tolerance, $"{name}: {p} outside {half}");
        }
    }

    [Theory]
    [InlineData(0.2f, 0.1f, 1.5f)]
    [InlineData(0.08f, 0f, 0.9f)]
    [InlineData(0.3f, 0.3f, 2f)]
    public void Cone_RunsTextureU_FromZeroAtTheBaseToOneAtTheTip(float bottom, float top, float height)
    {
        var mesh = MeshGenerator.Generate(MeshDescriptor.Cone(bottom, top, height));

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var y = mesh.Positions[i].Y;
            Assert.InRange(y, -Tolerance, height + Tolerance);
            // U follows height alone: on the 1.5 high trunk, a vertex at y = 0.75 would need U =
            // 0.5. Cap vertices are checked by the same rule.
            Assert.Equal(y / height, mesh.TexCoords[i].X, Tolerance);
        }
        // These two compare exactly, so the ends of the range must be present and not merely close
        // to 0 and 1.
        Assert.Contains(mesh.TexCoords.ToArray(), uv => uv.X == 0f);
        Assert.Contains(mesh.TexCoords.ToArray(), uv => uv.X == 1f);
    }

    [Fact]
    public void Sphere_IsSquashedAlongY_ByFlatten()
    {
        var mesh = MeshGenerator.Generate(MeshDescriptor.Sphere(0.5f) with { Flatten = 0.4f });

        var top = 0f;
        var side = 0f;
        foreach (var p in mesh.Positions)
        {
            top = MathF.Max(top, p.Y);
            side = MathF.Max(side, p.X);
        }
        // Flatten scales only the height: 0.5 × 0.4 = 0.2, while the side keeps the full radius of
        // 0.5.
        Assert.Equal(0.2f, top, Tolerance);
        Assert.Equal(0.5f, side, Tolerance);
    }

    [Fact]
    public void Saw_AlternatesNotchesAndTipsAroundItsRim()
    {
        var mesh = MeshGenerator.Generate(new MeshDescriptor { Shape = MeshShape.Disc, Radius = 1f, Teeth = 4 });

        // The top face: a centre, then the rim: notch, tip, notch, tip …
        var rim = mesh.Positions.Slice(1, 8).ToArray();
        // Four teeth give eight rim points, with index 0 as the centre. The radius is 1, so a
        // point's length is directly its fraction of the radius: even places are notches, odd
        // places tips.
        for (var i = 0; i < rim.Length; i++)
            Assert.Equal(i % 2 == 0 ? DiscGeometry.NotchFraction : 1f, rim[i].Length(), Tolerance);
    }

    [Fact]
    public void Generate_KeepsCountsInRange_WhenTheDescriptorIsOdd()
    {
        // Zero sides must be raised to MinSides, and a negative radius must not break the mesh.
        var mesh = MeshGenerator.Generate(MeshDescriptor.Cone(-0.2f, 0.1f, 1f, sides: 0));

        // Two side rings and two caps, with MinSides + 1 vertices apiece.
        Assert.Equal(4 * (MeshGenerator.MinSides + 1), mesh.VertexCount);
        // No point may lie further from the axis than 0.2, the size of the negative radius without
        // its sign.
        Assert.All(mesh.Positions.ToArray(), p => Assert.True(new Vector2(p.X, p.Z).Length() <= 0.2f + Tolerance));
    }
}
