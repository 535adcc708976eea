/*
 * Checks that cutting a cone at a computed height matches what sampling the grow gradient and
 * discarding by alpha would show. SampledAlpha imitates the GPU's texture read on the real
 * gradient pixels, and GrowCut's answers are compared with it. Further tests check the generated
 * cone meshes against what the shader reads from them, and the shader's own formula, taken from
 * its source by a regular expression, against GrowCut.Revealed. A change to the gradient, the mesh
 * generator, the shader or GrowCut can therefore break the agreement.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Grove.Desktop.Meshes;
using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>
/// Cutting a branch's shape must keep exactly what the alpha test on the grow gradient kept: the same height,
/// nothing when the test would hide it all, and only on meshes whose vertices the shader can read that way.
/// </summary>
public sealed partial class GrowCutTests
{
    private static readonly byte[] Pixels = ProceduralTextures.GrowGradient();

    /// <summary>The gradient's alpha at <paramref name="u"/> as the GPU samples it: bilinear between texel centres, clamped.</summary>
    private static float SampledAlpha(float u)
    {
        // Texel i has its centre at (i + 0.5) / width, hence the half texel taken off. The index
        // stops at width - 2 so that the neighbour i + 1 exists at the right edge, where f becomes
        // 1.
        var x = Math.Clamp(u * ProceduralTextures.GrowGradientWidth - 0.5f, 0f, ProceduralTextures.GrowGradientWidth - 1f);
        var i = Math.Min((int)x, ProceduralTextures.GrowGradientWidth - 2);
        var f = x - i;
        // Pixels are four bytes each with alpha last, so + 3 picks the alpha; dividing by 255
        // brings it to the 0 to 1 range of the cutoff.
        return (Pixels[4 * i + 3] * (1f - f) + Pixels[4 * (i + 1) + 3] * f) / 255f;
    }

    /// <summary>
    /// Alpha falls as the height grows, so the cut is where it drops below the cutoff. The check
    /// looks two texels to either side, which leaves room for the rounding of alpha to whole bytes.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.77f)]
    [InlineData(0.95f)]
    public void Revealed_IsTheHeightWhereTheAlphaTestStartsToDiscard(float cutoff)
    {
        var revealed = GrowCut.Revealed(cutoff);
        const float margin = 2f / ProceduralTextures.GrowGradientWidth;

        Assert.True(SampledAlpha(revealed - margin) >= cutoff, "kept just below the cut");
        Assert.True(SampledAlpha(revealed + margin) < cutoff, "discarded just above the cut");
    }

    /// <summary>
    /// The test keeps alpha equal to the cutoff, so everything is hidden only when the brightest
    /// texel is below it. The gradient's brightest alpha lies between 0.99 and 0.999, which is why
    /// a cutoff of 0.999 already hides the whole branch.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.999f, true)]
    [InlineData(0.99f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    public void HidesAll_ExactlyWhenNoTexelOfTheGradientReachesTheCutoff(float cutoff, bool hidden)
    {
        var brightest = Pixels.Where((_, i) => i % 4 == 3).Max() / 255f;

        Assert.Equal(hidden, GrowCut.HidesAll(cutoff));
        Assert.Equal(hidden, brightest < cutoff);
    }

    /// <summary>
    /// Every row that must be refused breaks one condition: a cone of no height, no texture,
    /// another texture, or the right texture on a shape that is not a cone.
    /// </summary>
    public static TheoryData<MeshDescriptor, string?, bool> Meshes() => new()
    {
        { MeshDescriptor.Cone(0.045f, 0.018f, 0.75f, sides: 6), ProceduralTextures.GrowGradientName, true },
        { MeshDescriptor.Cone(0.05f, 0f, 1f, sides: 3), ProceduralTextures.GrowGradientName, true },
        { MeshDescriptor.Cone(0.05f, 0.05f, 0f), ProceduralTextures.GrowGradientName, false },
        { MeshDescriptor.Cone(0.05f, 0.02f, 0.5f), null, false },
        { MeshDescriptor.Cone(0.05f, 0.02f, 0.5f), TextureLibrary.SoftSpotName, false },
        { MeshDescriptor.Sphere(0.1f), ProceduralTextures.GrowGradientName, false },
        { MeshDescriptor.Box(0.15f, 0.15f, 0.15f), ProceduralTextures.GrowGradientName, false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Applies_OnlyToConesWithHeightOnTheGradient(MeshDescriptor mesh, string? texture, bool applies) =>
        Assert.Equal(applies, GrowCut.Applies(mesh, texture));

    /// <summary>
    /// Besides ordinary tapers, the cones cover a pointed top, a pointed base, equal radii and
    /// negative sizes, so the shape's numbers must follow whatever the generator makes of such
    /// input.
    /// </summary>
    public static TheoryData<MeshDescriptor> Cones() =>
    [
        MeshDescriptor.Cone(0.045f, 0.018f, 0.75f, sides: 6),
        MeshDescriptor.Cone(0.06f, 0.03f, 0.5f, sides: 7),
        MeshDescriptor.Cone(0.05f, 0f, 1f, sides: 3),
        MeshDescriptor.Cone(0f, 0.05f, 2f, sides: 5),
        MeshDescriptor.Cone(0.2f, 0.2f, 0.1f, sides: 12),
        MeshDescriptor.Cone(-0.1f, 0.05f, -1f, sides: 8),
    ];

    /// <summary>
    /// What the shape-cut shader reads from a cone: u is 0 or 1; every top vertex with a sideways normal sits
    /// on the top ring at the angle of its v; the top cap's normals have no sideways part; the shape's numbers
    /// are the generator's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cones))]
    public void ConeMesh_HoldsWhatTheShapeCutReadsFromIt(MeshDescriptor cone)
    {
        var data = MeshGenerator.Generate(cone);
        // The test reads Y of the shape as the top ring's radius and Z as the height of the top.
        var shape = GrowCut.Shape(cone);
        var topVertices = 0;
        for (var i = 0; i < data.VertexCount; i++)
        {
            var uv = data.TexCoords[i];
            var p = data.Positions[i];
            var n = data.Normals[i];
            Assert.True(uv.X is 0f or 1f, $"u of vertex {i} is {uv.X}");
            // A u of 0 marks the base, which must lie at height 0; the remaining checks concern
            // the top only.
            if (uv.X == 0f)
            {
                Assert.Equal(0f, p.Y, 5);
                continue;
            }
            topVertices++;
            Assert.Equal(shape.Z, p.Y, 5);
            var sideways = n.X * n.X + n.Z * n.Z;
            // A sideways normal marks the cone's side, where v times a full turn gives the angle
            // on the ring: v = 0.25 means x = 0 and z = the top radius. Other top vertices belong
            // to the cap and must point straight up.
            if (sideways > 0f)
            {
                var angle = 2f * MathF.PI * uv.Y;
                Assert.Equal(MathF.Cos(angle) * shape.Y, p.X, 4);
                Assert.Equal(MathF.Sin(angle) * shape.Y, p.Z, 4);
            }
            else
            {
                Assert.Equal(1f, n.Y, 5);
            }
        }
        // Guards against the loop passing because few or no vertices had a u of 1.
        Assert.True(topVertices > cone.Sides);
    }

    /// <summary>
    /// The four numbers are read from the shader's source and its formula is worked out again here,
    /// so a constant changed on one side only makes the heights differ.
    /// </summary>
    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(0.99f)]
    public void ShaderCut_ComputesTheSameHeightAsRevealed(float cutoff)
    {
        var match = RevealedExpression().Match(LitShaderSource.ShapeCutVertex);
        Assert.True(match.Success, "the shape-cut shader computes its height the known way");
        // Shader source writes numbers with a point, so they are parsed with the invariant
        // culture; a machine set to a decimal comma would otherwise misread them.
        float Number(int group) => float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

        var shader = Math.Clamp((Number(1) * (1f - cutoff / Number(2)) + Number(3)) / Number(4), 0f, 1f);

        Assert.Equal(GrowCut.Revealed(cutoff), shader, 5);
    }

    [Fact]
    public void ShapeCutVertex_IsTheLitVertexShaderWithTheCutAdded()
    {
        Assert.Contains("uniform vec3 cutShape;", LitShaderSource.ShapeCutVertex, StringComparison.Ordinal);
        Assert.DoesNotContain("cutShape", LitShaderSource.Vertex, StringComparison.Ordinal);
        // Lines are compared trimmed, without blanks and comment lines, so the cut version may be
        // indented or annotated differently but must still contain all the code of the plain one.
        var cutFree = LitShaderSource.Vertex.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal));
        var cut = LitShaderSource.ShapeCutVertex.Split('\n').Select(l => l.Trim()).ToHashSet();
        Assert.All(cutFree, line => Assert.Contains(line, cut));
    }

    /// <summary>
    /// The groups capture, in order, the factor, the divisor of the cutoff, the offset and the
    /// final divisor. The rest is matched literally, spaces included, so reformatting that shader
    /// line makes the match fail.
    /// </summary>
    [GeneratedRegex(@"float revealed = clamp\(\(([0-9.]+) \* \(1\.0 - fragCutoff / ([0-9.]+)\) \+ ([0-9.]+)\) / ([0-9.]+), 0\.0, 1\.0\);")]
    private static partial Regex RevealedExpression();
}
