/*
 * Checks how one instance's transform, colour and cutoff share a single matrix. Colours must
 * survive packing to 8 bits a channel, and unpacking must give back the world matrix exactly.
 */
using System.Numerics;
using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Rendering;

public sealed class InstancePackingTests
{
    /// <summary>
    /// For example, 0.918 × 255 = 234.09, so red must come back as 234.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.918f, 0.843f, 0.690f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0.004f, 0.996f, 0.2f)]
    public void PackRgb_RoundTripsEveryChannelTo8Bits(float r, float g, float b)
    {
        var (pr, pg, pb) = InstancePacking.UnpackRgb(InstancePacking.PackRgb(new Color(r, g, b)));

        Assert.Equal((int)MathF.Round(r * 255f), pr);
        Assert.Equal((int)MathF.Round(g * 255f), pg);
        Assert.Equal((int)MathF.Round(b * 255f), pb);
    }

    [Fact]
    public void Pack_KeepsTheTransform_AndCarriesAlphaAndCutoffInTheFreeRow()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(4f, 5f, 6f);

        var packed = InstancePacking.Pack(world, new Color(0.2f, 0.4f, 0.6f, 0.75f), 0.3f);

        // Raylib's column-vector form: the translation sits in the last column.
        Assert.Equal(new Vector3(4f, 5f, 6f), new Vector3(packed.M14, packed.M24, packed.M34));
        // An affine transform needs no data in this row, so alpha and cutoff can ride there;
        // Unpack has to drop them again to return the plain world matrix.
        Assert.Equal(0.75f, packed.M42);
        Assert.Equal(0.3f, packed.M43);
        Assert.Equal(1f, packed.M44);
        Assert.Equal(world, InstancePacking.Unpack(packed));
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp would pass it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Pack_ClampsTheCutoff(float cutoff, float expected)
    {
        Assert.Equal(expected, InstancePacking.Pack(Matrix4x4.Identity, Color.White, cutoff).M43);
    }
}
