/*
 * Feeds accepted and rejected texts to the HTML colour parser and checks both its return value and
 * the colour it hands out. Expected channels are written as bytes and divided by 255 before an
 * exact comparison.
 */
namespace Grove.Engine.Tests.Rendering;

using Grove.Engine.Rendering;

/// <summary>Colours read from HTML colour text: "#" with 3, 4, 6 or 8 digits, or a colour name.</summary>
public sealed class ColorParsingTests
{
    /// <summary>
    /// In the short forms a digit stands for itself twice, so the alpha 8 in "#f008" is 88
    /// hexadecimal, or 136. Alpha is 255 where the text gives none, and letter case does not matter
    /// for digits or names.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#f008", 255, 0, 0, 136)]
    [InlineData("#FF3300", 255, 51, 0, 255)]
    [InlineData("#ff330080", 255, 51, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Cyan", 0, 255, 255, 255)]
    [InlineData("DARKBLUE", 0, 0, 139, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("gray", 128, 128, 128, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("fuchsia", 255, 0, 255, 255)]
    [InlineData("magenta", 255, 0, 255, 255)]
    [InlineData("olive", 128, 128, 0, 255)]
    public void TryParseHtmlString_ReadsHexAndNames(string text, int r, int g, int b, int a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(text, out var color));

        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
    }

    /// <summary>
    /// Covers wrong digit counts, a non-hexadecimal digit, digits without "#", and names with extra
    /// characters or spaces, which are not trimmed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GG0000")]
    [InlineData("FF3300")]
    [InlineData(" red")]
    [InlineData("reddish")]
    [InlineData("dark blue")]
    public void TryParseHtmlString_Fails_WithDefaultColour_ForOtherText(string? text)
    {
        Assert.False(ColorUtility.TryParseHtmlString(text, out var color));

        // A failed parse must leave the default value in the out parameter, not a half-read
        // colour.
        Assert.Equal(default, color);
    }
}
