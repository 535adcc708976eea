/*
 * Checks the choice of simpler meshes for things that look small. MeshDetail.Coarser gives the
 * simpler descriptor, or the same object when there is none; DrawsCoarse decides by size on screen
 * whether to use it, and PixelRadius turns a radius and a distance into pixels. The tests generate
 * real meshes to compare triangle counts.
 */
using Grove.Desktop.Meshes;
using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>Small round meshes have a coarser stand-in with fewer triangles and the same bounds; flat and boxy ones keep theirs.</summary>
public sealed class MeshDetailTests
{
    public static TheoryData<MeshDescriptor> RoundMeshes() =>
    [
        MeshDescriptor.Sphere(0.1f),
        MeshDescriptor.Cone(0.06f, 0.03f, 0.5f, sides: 7),
        new MeshDescriptor { Shape = MeshShape.Capsule, Radius = 0.2f, Height = 1f, Sides = 10, Rings = 6 },
        new MeshDescriptor { Shape = MeshShape.Torus, Radius = 0.5f, TubeRadius = 0.1f, Sides = 12, Rings = 8 },
        new MeshDescriptor { Shape = MeshShape.Disc, Radius = 0.5f, Sides = 16 },
    ];

    /// <summary>
    /// Equal bounds matter because a swap between the two forms must not change the space the
    /// object takes up.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundMeshes))]
    public void RoundMesh_HasACoarserFormWithFewerTriangles_AndTheSameBounds(MeshDescriptor mesh)
    {
        var coarse = MeshDetail.Coarser(mesh);

        Assert.True(MeshGenerator.Generate(coarse).TriangleCount < MeshGenerator.Generate(mesh).TriangleCount);
        Assert.Equal(mesh.Bounds(), coarse.Bounds());

    }

    /// <summary>
    /// Roundness alone does not decide: a cone of four sides is already lean, and a disc with teeth
    /// keeps its form although the plain disc of 16 sides above has a coarser one.
    /// </summary>
    public static TheoryData<MeshDescriptor> MeshesWithoutACoarserForm() =>
    [
        MeshDescriptor.Box(1f, 2f, 3f),
        new MeshDescriptor { Shape = MeshShape.Plane, Size = new(10f, 0f, 10f) },
        new MeshDescriptor { Shape = MeshShape.Quad },
        MeshDescriptor.Cone(0.05f, 0.02f, 0.5f, sides: 4),
        new MeshDescriptor { Shape = MeshShape.Disc, Radius = 0.5f, Sides = 16, Teeth = 12 },
    ];

    /// <summary>
    /// Same compares references, so Coarser has to return the descriptor it was given and not an
    /// equal copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(MeshesWithoutACoarserForm))]
    public void FlatBoxyOrAlreadyLeanMesh_KeepsItsOwnForm(MeshDescriptor mesh) => Assert.Same(mesh, MeshDetail.Coarser(mesh));

    /// <summary>The game's view: a 58° field of view on a screen 960 pixels high.</summary>
    private static readonly float TanHalfFov = MathF.Tan(29f * MathF.PI / 180f);

    /// <summary>
    /// At 25 m the twig's thickness, a radius of 0.045, is about 0.045 × 480 / (25 × 0.554) = 1.6
    /// px, while half its length is about 13 px. Judging by the whole size would keep it detailed.
    /// The box stays as it is at the same distance since it has no coarser form.
    /// </summary>
    [Theory]
    [InlineData("twig", 1f, 10f, false)] // the player's own tree, ten metres from the camera
    [InlineData("twig", 1f, 25f, true)] // a roadside tree: a few pixels across, however long
    [InlineData("twig", 3f, 25f, false)] // thick enough at that distance to show its sides
    [InlineData("twig", 1f, 80f, true)]
    [InlineData("fruit", 1f, 5f, false)]
    [InlineData("fruit", 1f, 25f, true)]
    [InlineData("box", 1f, 25f, false)]
    public void DrawsCoarse_WhenWhatItsSidesShapeIsSmallOnScreen(string name, float scale, float distance, bool coarse)
    {
        var mesh = name switch
        {
            "twig" => MeshDescriptor.Cone(0.045f, 0.018f, 0.75f, sides: 6),
            "fruit" => MeshDescriptor.Sphere(0.1f),
            _ => MeshDescriptor.Box(1f, 1f, 1f),
        };
        var (_, half) = mesh.Bounds();

        // The unscaled half extents give the proportions, and the scale enters only through the
        // length of their diagonal.
        Assert.Equal(coarse, MeshDetail.DrawsCoarse(mesh, half, half.Length() * scale, distance, TanHalfFov, 960));
    }

    /// <summary>
    /// The rows follow radius × (height / 2) / (distance × tangent): 1 × 500 / 10 = 50. With a
    /// radius of 2 and a distance of 1 the viewer is inside, and the largest float makes the mesh
    /// count as big.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 1f, 1000, 50f)]
    [InlineData(1f, 100f, 1f, 1000, 5f)]
    [InlineData(2f, 1f, 1f, 1000, float.MaxValue)]
    public void PixelRadius_ShrinksWithDistance_AndIsHugeFromInside(float radius, float distance, float tanHalfFov, int height, float expected) =>
        Assert.Equal(expected, MeshDetail.PixelRadius(radius, distance, tanHalfFov, height), 3);
}
