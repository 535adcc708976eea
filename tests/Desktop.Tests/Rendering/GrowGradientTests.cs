/*
 * Checks the alpha ramp that lets a branch grow by an alpha test. The pixels are generated once
 * and shared read-only; the helpers sample them by position along the branch and apply the cutoff
 * comparison on the CPU.
 */
using Grove.Desktop.Rendering;

namespace Grove.Desktop.Tests.Rendering;

public sealed class GrowGradientTests
{
    private static readonly byte[] Pixels = ProceduralTextures.GrowGradient();

    /// <summary>
    /// Maps u from 0 to 1 onto the nearest texel; texels take four bytes, with alpha at offset 3.
    /// </summary>
    private static byte AlphaAt(float u) => Pixels[4 * (int)MathF.Round(u * (ProceduralTextures.GrowGradientWidth - 1)) + 3];

    /// <summary>What the shader does: a texel shows unless its alpha is below the cutoff.</summary>
    private static bool Shows(float u, float cutoff) => AlphaAt(u) / 255f >= cutoff;

    [Fact]
    public void Gradient_RunsFrom254AtTheBase_To0AtTheTip()
    {
        // The base stops short of 255 because 254/255 is below 1, so a cutoff of 1 hides even the
        // base.
        Assert.Equal(254, AlphaAt(0f));
        Assert.Equal(0, AlphaAt(1f));
        for (var x = 1; x < ProceduralTextures.GrowGradientWidth; x++) Assert.True(Pixels[4 * x + 3] <= Pixels[4 * (x - 1) + 3]);
    }

    [Fact]
    public void Gradient_IsWhite_SoItDoesNotTintTheBranch()
    {
        for (var x = 0; x < ProceduralTextures.GrowGradientWidth; x++)
        {
            Assert.Equal(255, Pixels[4 * x]);
            Assert.Equal(255, Pixels[4 * x + 1]);
            Assert.Equal(255, Pixels[4 * x + 2]);
        }
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(0.5f, 0.25f, true)]
    [InlineData(0.5f, 0.75f, false)]
    [InlineData(0.9f, 0.05f, true)]
    public void Cutoff_RevealsTheBranchFromBaseToTip(float cutoff, float u, bool shows)
    {
        // Growth lowers the cutoff from 1 (hidden) to 0 (whole): the base appears first.
        Assert.Equal(shows, Shows(u, cutoff));
    }
}
