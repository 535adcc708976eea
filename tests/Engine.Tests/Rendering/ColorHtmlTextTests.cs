/*
 * Checks that colour channels become two hexadecimal digits each, and that the RGBA form parses
 * back to an equal colour.
 */
namespace Grove.Engine.Tests.Rendering;

using Grove.Engine.Rendering;

/// <summary>Colours written as HTML hexadecimal text.</summary>
public sealed class ColorHtmlTextTests
{
    /// <summary>
    /// Channels are limited to 0..1, scaled by 255 and rounded: 0.0019 gives 0.48 and so 00, 0.002
    /// gives 0.51 and so 01. NaN comes out as 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, 0f, 0.5f, "FF3300", "FF330080")]
    [InlineData(1.5f, -0.5f, 0.5f, 2f, "FF0080", "FF0080FF")]
    [InlineData(0.0019f, 0.002f, 0.999f, 0f, "0001FF", "0001FF00")]
    [InlineData(float.NaN, 1f, 0f, float.NaN, "00FF00", "00FF0000")]
    public void ToHtmlString_RoundsAndLimitsEachChannel(float r, float g, float b, float a, string rgb, string rgba)
    {
        var color = new Color(r, g, b, a);

        Assert.Equal(rgb, ColorUtility.ToHtmlStringRGB(color));
        Assert.Equal(rgba, ColorUtility.ToHtmlStringRGBA(color));
    }

    [Fact]
    public void ToHtmlStringRGBA_ReadsBackAsTheSameColour()
    {
        // Whole 255ths lose nothing in rounding, so exact equality can hold.
        var color = new Color(18 / 255f, 52 / 255f, 86 / 255f, 120 / 255f);

        Assert.True(ColorUtility.TryParseHtmlString("#" + ColorUtility.ToHtmlStringRGBA(color), out var back));
        Assert.Equal(color, back);
    }
}
