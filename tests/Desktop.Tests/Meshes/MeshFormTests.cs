/*
 * Checks MeshForm.Unit, which splits a mesh descriptor into a form and the scale that restores its
 * size. The first theory generates both the form and the sized mesh, puts the form's vertices and
 * normals through the matrix from MeshForm.Scaled, and compares the two meshes index by index. The
 * remaining tests generate no mesh: they compare the returned descriptors, since equal descriptors
 * are what lets two sizes share one form.
 */
using System.Numerics;
using Grove.Desktop.Meshes;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Meshes;

/// <summary>
/// One mesh per form: the unit form scaled is the sized mesh, vertex for vertex, with the normals the
/// shader's cofactor matrix gives coming out as the sized mesh's own; sizes share a form, what a scale
/// cannot carry does not.
/// </summary>
public sealed class MeshFormTests
{
    /// <summary>
    /// Taken relative to the distance from the origin for positions: a vertex 3 units out may be
    /// off by 1e-4 × (1 + 3) = 4e-4. Texture coordinates use it as it stands.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The rows include zero and negative sizes on purpose, as those are where a scale can flatten
    /// or mirror a form. The name only labels failure messages.
    /// </summary>
    public static TheoryData<string, MeshDescriptor> Sized => new()
    {
        { "post", MeshDescriptor.Box(0.14f, 0.7f, 0.08f) },
        { "flat box", MeshDescriptor.Box(0.5f, 0f, 0.5f) },
        { "mirrored box", MeshDescriptor.Box(-2f, 0.2f, 1f) },
        { "fruit", MeshDescriptor.Sphere(0.22f) with { Sides = 10, Rings = 7 } },
        { "leaf", MeshDescriptor.Sphere(0.42f) with { Flatten = 0.35f, Sides = 9, Rings = 5 } },
        { "paper-flat leaf", MeshDescriptor.Sphere(0.3f) with { Flatten = 0f } },
        { "egg", MeshDescriptor.Sphere(0.09f) with { Flatten = 1.3f } },
        { "limb", MeshDescriptor.Cone(0.17f, 0.085f, 1.6f, 7) },
        { "pole", MeshDescriptor.Cone(0.12f, 0.12f, 1.6f, 10) },
        { "pointed", MeshDescriptor.Cone(0.2f, 0f, 1f, 6) },
        { "funnel", MeshDescriptor.Cone(0.45f, 1.1f, 1.3f, 12) },
        { "negative cone", MeshDescriptor.Cone(-0.2f, 0.1f, -2f, 7) },
        { "capsule", new MeshDescriptor { Shape = MeshShape.Capsule, Radius = 0.3f, Height = 1.6f } },
        { "hoop", new MeshDescriptor { Shape = MeshShape.Torus, Radius = 1.1f, TubeRadius = 0.05f, Sides = 16 } },
        { "saw", new MeshDescriptor { Shape = MeshShape.Disc, Radius = 1.2f, Teeth = 14, Sides = 24 } },
        { "plane", new MeshDescriptor { Shape = MeshShape.Plane, Size = new Vector3(4f, 0f, 6f) } },
        { "quad", new MeshDescriptor { Shape = MeshShape.Quad, Size = new Vector3(2f, 0.5f, 0f) } },
    };

    [Theory]
    [MemberData(nameof(Sized))]
    public void UnitFormScaled_IsTheSizedMesh_WithItsNormals(string name, MeshDescriptor sized)
    {
        var unit = MeshForm.Unit(sized, out var scale);
        var expected = MeshGenerator.Generate(sized);
        var actual = MeshGenerator.Generate(unit);
        var world = MeshForm.Scaled(Matrix4x4.Identity, scale);
        // The rows of the 3 × 3 part are where the x, y and z axes land, because Vector3.Transform
        // multiplies a row vector by the matrix.
        var m = new Vector3[] { new(world.M11, world.M12, world.M13), new(world.M21, world.M22, world.M23), new(world.M31, world.M32, world.M33) };

        // Compared first because the loop below indexes both meshes by the expected count.
        Assert.True(expected.VertexCount == actual.VertexCount, $"{name}: {actual.VertexCount} vertices, not {expected.VertexCount}");
        for (var i = 0; i < expected.VertexCount; i++)
        {
            var position = Vector3.Transform(actual.Positions[i], world);
            Assert.True(Vector3.Distance(position, expected.Positions[i]) <= Tolerance * (1f + expected.Positions[i].Length()), $"{name}: vertex {i} at {position}, not {expected.Positions[i]}");
            // What the vertex shader does: the cofactor matrix of the model's 3 × 3 part, then normalise.
            var n = actual.Normals[i];
            // Each cross product is one row of the cofactor matrix. For the scale (0.17, 1.6,
            // 0.17) the factors are 1.6 × 0.17 = 0.272 for x and z, and 0.17 × 0.17 = 0.0289 for
            // y. Nothing is divided by the scale, so a zero size gives a zero vector, not an
            // infinite one.
            var normal = Vector3.Cross(m[1], m[2]) * n.X + Vector3.Cross(m[2], m[0]) * n.Y + Vector3.Cross(m[0], m[1]) * n.Z;
            if (normal.LengthSquared() == 0f) continue; // a flat side: no area to light
            Assert.True(Vector3.Distance(Vector3.Normalize(normal), expected.Normals[i]) <= 1e-3f, $"{name}: normal {i} is {Vector3.Normalize(normal)}, not {expected.Normals[i]}");
            Assert.True(Vector2.Distance(actual.TexCoords[i], expected.TexCoords[i]) <= Tolerance, $"{name}: texture coordinates {i}");
        }
        // Mirroring along one axis turns triangles over, so the index order is compared only when
        // all three scales are positive.
        if (scale.X > 0f && scale.Y > 0f && scale.Z > 0f) Assert.True(expected.Indices.SequenceEqual(actual.Indices), $"{name}: other triangles");
    }

    [Theory]
    [InlineData(0.14f, 0.7f, 0.08f, 33.2f, 0.2f, 1f)]
    [InlineData(1f, 1f, 1f, 0.06f, 0.08f, 5.1f)]
    public void BoxesOfAnySize_ShareOneForm(float x1, float y1, float z1, float x2, float y2, float z2)
    {
        Assert.Equal(MeshForm.Unit(MeshDescriptor.Box(x1, y1, z1), out _), MeshForm.Unit(MeshDescriptor.Box(x2, y2, z2), out _));
    }

    /// <summary>
    /// Radius and flattening fit in a scale, but Sides and Rings decide how many vertices there
    /// are, which no scale can change.
    /// </summary>
    [Fact]
    public void SpheresShareAFormAcrossSizeAndFlattening_ButNotAcrossDetail()
    {
        var fruit = MeshForm.Unit(MeshDescriptor.Sphere(0.22f) with { Sides = 10, Rings = 7 }, out _);
        var canopy = MeshForm.Unit(MeshDescriptor.Sphere(1.15f) with { Flatten = 0.8f, Sides = 10, Rings = 7 }, out _);
        var leaf = MeshForm.Unit(MeshDescriptor.Sphere(0.42f) with { Flatten = 0.35f, Sides = 9, Rings = 5 }, out _);

        Assert.Equal(fruit, canopy);
        Assert.NotEqual(fruit, leaf);
    }

    [Fact]
    public void ConesShareAFormByTaperAndSides()
    {
        // Taper is top over bottom radius: 0.085 / 0.17 and 0.17 / 0.34 are both 0.5, while the
        // pole's is 1. The limb and twig also differ in height, which goes into the scale.
        var limb = MeshForm.Unit(MeshDescriptor.Cone(0.17f, 0.085f, 1.6f, 7), out var limbScale);
        var twig = MeshForm.Unit(MeshDescriptor.Cone(0.34f, 0.17f, 0.5f, 7), out _);
        var pole = MeshForm.Unit(MeshDescriptor.Cone(0.12f, 0.12f, 1.6f, 7), out _);
        var sixSided = MeshForm.Unit(MeshDescriptor.Cone(0.17f, 0.085f, 1.6f, 6), out _);

        Assert.Equal(limb, twig);
        Assert.NotEqual(limb, pole);
        Assert.NotEqual(limb, sixSided);
        Assert.Equal(new Vector3(0.17f, 1.6f, 0.17f), limbScale);
    }

    /// <summary>
    /// Unit must hand back the very instance it was given, with a scale of one, so drawing it
    /// scaled changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.2f, 0.1f, 0f)]
    public void ConeWithNothingToScale_IsItsOwnForm(float bottom, float top, float height)
    {
        var cone = MeshDescriptor.Cone(bottom, top, height);

        Assert.Same(cone, MeshForm.Unit(cone, out var scale));
        Assert.Equal(Vector3.One, scale);
    }
}
