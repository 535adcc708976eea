/*
 * Checks the renderer's list of blend shapes, where names are looked up to get an index and
 * weights are read and written by that index. Leaves() loads a renderer with three shapes, two of
 * them with the same name, so tests can tell a lookup by name from access by index. The weights
 * belong to the renderer, and a copied object gets its own.
 */
namespace Grove.Engine.Tests.Animation;

using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Tests.Tweens;

/// <summary>Blend shapes of a skinned mesh renderer: lookup by name, weights by index.</summary>
public sealed class BlendShapeTests : IDisposable
{
    private readonly MotionTestHost game = new();

    private SkinnedMeshRenderer Leaves() => game.Load(scene =>
    {
        var r = scene.CreateObject("Leaves").AddComponent<SkinnedMeshRenderer>();
        r.AddBlendShape("Open");
        r.AddBlendShape("Wilt", 25f);
        // The repeated name is deliberate: it gets its own slot at index 2, which a lookup by name
        // does not reach because the first match wins.
        r.AddBlendShape("Open");
        return r;
    });

    [Fact]
    public void GetBlendShapeIndex_FindsTheFirstMatch_OrMinusOne()
    {
        var r = Leaves();

        Assert.Equal(3, r.blendShapeCount);
        Assert.Equal(0, r.GetBlendShapeIndex("Open"));
        Assert.Equal(1, r.GetBlendShapeIndex("Wilt"));
        // Matching is case-sensitive, so a wrong case is a miss and gives -1, like an unknown
        // name.
        Assert.Equal(-1, r.GetBlendShapeIndex("open"));
        Assert.Equal(-1, r.GetBlendShapeIndex("Bloom"));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 25f)]
    [InlineData(2, 0f)]
    public void Weights_StartAsAdded(int index, float expected) => Assert.Equal(expected, Leaves().GetBlendShapeWeight(index));

    /// <summary>
    /// Weights are not clamped: 150 and -5 come back unchanged. Writing index 2 must also leave
    /// index 0 alone, although both shapes are named "Open".
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(100f)]
    [InlineData(150f)]
    [InlineData(-5f)]
    public void SetBlendShapeWeight_KeepsTheValueAsGiven(float weight)
    {
        var r = Leaves();

        r.SetBlendShapeWeight(2, weight);

        Assert.Equal(weight, r.GetBlendShapeWeight(2));
        Assert.Equal(0f, r.GetBlendShapeWeight(0));
    }

    /// <summary>
    /// With three shapes the valid indices are 0 to 2, so these are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void IndexOutOfRange_IsAClearError(int index)
    {
        var r = Leaves();

        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(index, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.GetBlendShapeWeight(index));
    }

    [Fact]
    public void NamesWithoutWeights_ReadAsZero_AndCanBeSet()
    {
        var r = Leaves();
        // Adding to the name list directly leaves a fourth name with no stored weight. Index 3 is
        // then valid: it reads as 0, and setting it stores a weight.
        r.blendShapeNames.Add("Late");

        Assert.Equal(0f, r.GetBlendShapeWeight(3));
        r.SetBlendShapeWeight(3, 40f);
        Assert.Equal(40f, r.GetBlendShapeWeight(3));
    }

    [Fact]
    public void Copy_CarriesNamesAndWeights_AndItsOwnEnabledFlag()
    {
        var r = Leaves();
        r.SetBlendShapeWeight(0, 70f);
        r.Enabled = false;

        var copy = Objects.Copy(r.SceneObject).GetComponent<SkinnedMeshRenderer>()!;
        // Written after the copy is made, so the original's 70 below proves that the weights are
        // not shared.
        copy.SetBlendShapeWeight(0, 10f);

        Assert.False(copy.Enabled);
        Assert.Equal(70f, r.GetBlendShapeWeight(0));
        Assert.Equal(10f, copy.GetBlendShapeWeight(0));
        Assert.Equal(1, copy.GetBlendShapeIndex("Wilt"));
    }

    public void Dispose() => game.Dispose();
}
