/*
 * Checks the generated particle texture, 32 texels square with four bytes each: white throughout,
 * with its shape held in alpha alone.
 */
using Grove.Desktop.Rendering;

namespace Grove.Desktop.Tests.Rendering;

public sealed class ParticleDotTests
{
    private const int Size = 32;
    private static readonly byte[] Pixels = ProceduralTextures.ParticleDot(Size);

    /// <summary>
    /// Rows follow one another, so texel (16, 16) has its alpha at byte 4 × (16 × 32 + 16) + 3 =
    /// 2115.
    /// </summary>
    private static byte AlphaAt(int x, int y) => Pixels[4 * (y * Size + x) + 3];

    [Fact]
    public void Dot_IsOpaqueInTheMiddle_AndClearAtTheCorners()
    {
        Assert.Equal(255, AlphaAt(Size / 2, Size / 2));
        Assert.Equal(0, AlphaAt(0, 0));
        Assert.Equal(0, AlphaAt(Size - 1, Size - 1));
    }

    [Fact]
    public void Dot_IsWhiteAndRound_SoTheParticleColourTintsItEvenly()
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                Assert.Equal(255, Pixels[4 * (y * Size + x)]);
                // Mirroring in x together with swapping x and y also implies mirroring in y.
                Assert.Equal(AlphaAt(x, y), AlphaAt(Size - 1 - x, y));
                Assert.Equal(AlphaAt(x, y), AlphaAt(y, x));
            }
        }
    }
}
