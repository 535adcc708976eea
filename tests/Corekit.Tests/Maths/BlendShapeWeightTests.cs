/*
 * Checks the RendererExtensions methods that read and write blend shape weights on a skinned mesh
 * renderer. The constructor adds three shapes: Ripe at index 0 with 10, Bite at 1 with 20, and a
 * second Ripe at 2 with 30. The repeated name shows which shape a lookup by name picks, and the
 * distinct weights reveal a write to the wrong one.
 */
using Corekit.Foundation;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Corekit.Tests.Maths;

/// <summary>Blend shape weights by index (limited to 0 to 100) and by name (as given), with their guards.</summary>
public sealed class BlendShapeWeightTests : IDisposable
{
    private readonly MathsGame game = new();
    private readonly SkinnedMeshRenderer renderer;

    public BlendShapeWeightTests()
    {
        renderer = game.Load(scene => scene.CreateObject("Fruit").AddComponent<SkinnedMeshRenderer>());
        renderer.AddBlendShape("Ripe", 10f);
        renderer.AddBlendShape("Bite", 20f);
        renderer.AddBlendShape("Ripe", 30f);
    }

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    [InlineData(42f, 42f)]
    public void SetByIndex_LimitsTheWeight(float weight, float stored)
    {
        // The static form names the extension directly. In C#, an applicable instance method would
        // win over an extension if the call were written on the renderer.
        RendererExtensions.SetBlendShapeWeight(renderer, 1, weight);

        Assert.Equal(stored, renderer.GetBlendShapeWeight(1));
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(-5f)]
    public void SetByName_StoresTheWeightUnlimited_OnTheFirstShapeOfThatName(float weight)
    {
        // 150 and -5 are stored as they are, unlike by index, where they become 100 and 0. The
        // second Ripe must keep its 30.
        renderer.SetBlendShapeWeight("Ripe", weight);

        Assert.Equal(weight, renderer.GetBlendShapeWeight(0));
        Assert.Equal(30f, renderer.GetBlendShapeWeight(2));
        Assert.Equal(weight, renderer.GetBlendShapeWeight("Ripe"));
    }

    [Theory]
    [InlineData("Ripe", 0)]
    [InlineData("Bite", 1)]
    [InlineData("ripe", -1)]
    [InlineData("Rot", -1)]
    public void GetBlendShapeIndex_FindsTheFirstExactName(string name, int expected)
    {
        // A start value that no case expects, so the test fails if the method leaves the variable
        // alone. A name that is not found must give -1, and ripe fails because case matters.
        var index = 99;

        renderer.GetBlendShapeIndex(name, ref index);

        Assert.Equal(expected, index);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void ByIndex_DoesNothingAndReadsZero_WhenIndexIsOutOfRange(int index)
    {
        RendererExtensions.SetBlendShapeWeight(renderer, index, 50f);

        Assert.Equal(0f, RendererExtensions.GetBlendShapeWeight(renderer, index));
        Assert.Equal([10f, 20f, 30f], renderer.blendShapeWeights);
    }

    [Fact]
    public void ByName_DoesNothingAndReadsZero_WhenNoShapeHasTheName()
    {
        renderer.SetBlendShapeWeight("Rot", 50f);

        Assert.Equal(0f, renderer.GetBlendShapeWeight("Rot"));
        Assert.Equal([10f, 20f, 30f], renderer.blendShapeWeights);
    }

    [Fact]
    public void AllForms_DoNothingAndReadZero_WhenRendererIsMissingOrDestroyed()
    {
        SkinnedMeshRenderer? missing = null;
        missing.SetBlendShapeWeight("Ripe", 50f);
        RendererExtensions.SetBlendShapeWeight(missing, 0, 50f);
        Assert.Equal(0f, missing.GetBlendShapeWeight("Ripe"));
        Assert.Equal(0f, RendererExtensions.GetBlendShapeWeight(missing, 0));

        // From here the stored weights still exist, but the extensions must read 0 and write
        // nothing. The last assertion reads the field itself to show that 10, 20 and 30 were kept.
        Objects.Destroy(renderer);
        renderer.SetBlendShapeWeight("Ripe", 50f);
        RendererExtensions.SetBlendShapeWeight(renderer, 0, 50f);

        Assert.Equal(0f, renderer.GetBlendShapeWeight("Ripe"));
        Assert.Equal(0f, RendererExtensions.GetBlendShapeWeight(renderer, 0));
        Assert.Equal([10f, 20f, 30f], renderer.blendShapeWeights);
    }

    public void Dispose() => game.Dispose();
}
