/*
 * Checks TryGetColor on text in hex form and on colour names, called through a Transform from a
 * loaded scene. The colour is passed by reference, so each test starts it at Kept and then sees
 * whether it was replaced or left alone.
 */
using Corekit.Foundation;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Corekit.Tests.Maths;

/// <summary>Colour text read through a component: the parse result, and the colour kept on failure.</summary>
public sealed class ColorTextTests : IDisposable
{
    /// <summary>
    /// This matches none of the expected colours, so a successful parse that forgot to write its
    /// result would show.
    /// </summary>
    private static readonly Color Kept = new(0.25f, 0.5f, 0.75f, 1f);
    private readonly MathsGame game = new();
    private readonly Transform anchor;

    public ColorTextTests() => anchor = game.Load(scene => scene.CreateObject("Label").Transform);

    [Theory]
    [InlineData("#0F0", 0, 255, 0, 255)]
    [InlineData("#0F08", 0, 255, 0, 136)]
    [InlineData("#336699", 51, 102, 153, 255)]
    [InlineData("#33669900", 51, 102, 153, 0)]
    [InlineData("navy", 0, 0, 128, 255)]
    [InlineData("Teal", 0, 128, 128, 255)]
    [InlineData("silver", 192, 192, 192, 255)]
    public void TryGetColor_Succeeds_ForHexAndNames(string text, int r, int g, int b, int a)
    {
        var color = Kept;

        Assert.True(anchor.TryGetColor(text, ref color));

        // A short hex digit is doubled, so the 8 in #0F08 becomes 88, which is 136; without alpha
        // digits alpha is 255.
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#XYZ")]
    [InlineData("336699")]
    [InlineData("chartreuse-ish")]
    public void TryGetColor_FailsAndKeepsTheColour_ForOtherText(string text)
    {
        var color = Kept;

        Assert.False(anchor.TryGetColor(text, ref color));

        Assert.Equal(Kept, color);
    }

    public void Dispose() => game.Dispose();
}
