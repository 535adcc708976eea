/*
 * Checks how BatchSet groups instances for drawing and how the variants of the lit fragment shader
 * relate to each other. Instances are added one at a time with mesh, texture, pass, cutoff,
 * distance and matrix, then SortOpaqueFrontToBack reorders them, and the tests read back Batches
 * and InstancesOf. The shader tests compare source strings, so no GPU is needed.
 */
using System.Numerics;
using Grove.Desktop.Rendering;
using Raylib_cs;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>
/// Opaque batches draw front to back (each batch by its nearest instance, and its instances in order of
/// distance), alpha-tested instances get batches of their own, and blended passes keep their order.
/// </summary>
public sealed class BatchOrderTests
{
    private static readonly Texture2D Plain = new() { Id = 1 };

    /// <summary>
    /// The z of the translation is readable afterwards as M43, which lets a test tell instances
    /// apart once they are sorted.
    /// </summary>
    private static Matrix4x4 At(float z) => Matrix4x4.CreateTranslation(0f, 0f, z);

    /// <summary>
    /// Mesh 0 is added with distances 50, 9 and 20 and mesh 1 with 4. Mesh 1 comes first because 4
    /// is less than mesh 0's nearest, 9, although mesh 0 was added first. The instance at 20 joins
    /// the existing mesh 0 batch even though another batch was begun in between.
    /// </summary>
    [Fact]
    public void OpaqueBatchesAndTheirInstances_AreOrderedNearestFirst()
    {
        var set = new BatchSet();
        set.Add(0, Plain, RenderPass.Opaque, 0f, 50f, At(50));
        set.Add(0, Plain, RenderPass.Opaque, 0f, 9f, At(9));
        set.Add(1, Plain, RenderPass.Opaque, 0f, 4f, At(4));
        set.Add(0, Plain, RenderPass.Opaque, 0f, 20f, At(20));

        set.SortOpaqueFrontToBack();

        Assert.Equal([1, 0], set.Batches.Select(b => b.Mesh));
        var far = set.Batches[1];
        Assert.Equal([9f, 20f, 50f], set.InstancesOf(far).ToArray().Select(m => m.M43));
    }

    /// <summary>
    /// The two opaque batches trade the first and third places around the translucent one, which
    /// stays second. Its instances keep the order they were added in, 99 before 1, since blending
    /// depends on draw order.
    /// </summary>
    [Fact]
    public void BlendedPasses_KeepTheirPlacesAndOrder_WhileOpaqueOnesSort()
    {
        var set = new BatchSet();
        set.Add(0, Plain, RenderPass.Opaque, 0f, 30f, At(30));
        set.Add(1, Plain, RenderPass.Translucent, 0f, 0f, At(99));
        set.Add(1, Plain, RenderPass.Translucent, 0f, 0f, At(1));
        set.Add(2, Plain, RenderPass.Opaque, 0f, 5f, At(5));

        set.SortOpaqueFrontToBack();

        Assert.Equal([(2, RenderPass.Opaque), (1, RenderPass.Translucent), (0, RenderPass.Opaque)], set.Batches.Select(b => (b.Mesh, b.Pass)));
        Assert.Equal([99f, 1f], set.InstancesOf(set.Batches[1]).ToArray().Select(m => m.M43));
    }

    /// <summary>
    /// Both instances share mesh, texture and pass, so only the cutoff can split them. NaN behaves
    /// like 0, as it does in a comparison such as cutoff &gt; 0, which is false for NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    public void InstanceThatCuts_GoesToAnAlphaTestedBatch_AndOneThatKeepsEverythingDoesNot(float cutoff, bool alphaTested)
    {
        var set = new BatchSet();
        set.Add(0, Plain, RenderPass.Opaque, 0f, 1f, At(1));
        set.Add(0, Plain, RenderPass.Opaque, cutoff, 2f, At(2));

        Assert.Equal(alphaTested ? 2 : 1, set.Batches.Count);
        Assert.Equal(alphaTested, set.Batches[^1].AlphaTested);
    }

    /// <summary>
    /// The length check shows that exactly one statement's worth of text is gone. The literal must
    /// match the shader's line to the character, its trailing comment included, so rewording that
    /// line means changing it here too.
    /// </summary>
    [Fact]
    public void ShaderWithoutCutoff_IsTheLitShaderLessItsAlphaTest()
    {
        Assert.Contains("discard", LitShaderSource.Fragment, StringComparison.Ordinal);
        Assert.DoesNotContain("discard", LitShaderSource.FragmentWithoutCutoff, StringComparison.Ordinal);
        Assert.Equal(LitShaderSource.Fragment.Length - LitShaderSource.FragmentWithoutCutoff.Length, "if (texel.a < fragCutoff) discard; // alpha test".Length);
    }

    /// <summary>
    /// The two variants must be identical once the fetch is replaced by a constant and the marker
    /// comment is taken out, so an edit to the lighting in one has to appear in the other.
    /// </summary>
    [Fact]
    public void UntexturedShader_IsTheShaderWithoutCutoff_WithAWhiteTexelForTheFetch()
    {
        Assert.Contains("texture(texture0", LitShaderSource.FragmentWithoutCutoff, StringComparison.Ordinal);
        Assert.DoesNotContain("texture(", LitShaderSource.FragmentUntextured, StringComparison.Ordinal);
        Assert.Equal(
            LitShaderSource.FragmentWithoutCutoff.Replace("texture(texture0, fragTexCoord)", "vec4(1.0)", StringComparison.Ordinal),
            LitShaderSource.FragmentUntextured.Replace(" // white", "", StringComparison.Ordinal));
    }
}
