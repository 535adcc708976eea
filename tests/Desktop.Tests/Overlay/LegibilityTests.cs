/*
 * Checks the contrast arithmetic in Legibility and the choices TextBackdrop builds on it. Contrast
 * compares two colours, Over lays a translucent colour on another, and BackingOpacity finds how
 * strong a backing the text needs. TextBackdrop is given the images drawn so far through AddImage,
 * after Reset, and then judges a label by what lies beneath it.
 */
using Grove.Desktop.Overlay;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;

namespace Grove.Desktop.Tests.Overlay;

public sealed class LegibilityTests
{
    private static readonly Color White = Color.White;
    private static readonly Color Ink = TextBackdrop.Ink;
    private static readonly Color Sand = Hex("#EAD7B0");
    private static readonly Color Accent = Hex("#FF7A3D");

    /// <summary>
    /// A malformed colour throws, so a typing slip in the test data fails loudly and does not
    /// compare a default colour.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);

    [Theory]
    [InlineData("#000000", "#FFFFFF", 21f)]
    [InlineData("#FFFFFF", "#FFFFFF", 1f)]
    [InlineData("#FFFFFF", "#EAD7B0", 1.4f)]   // the hint's white on the track's sand: far too low
    [InlineData("#FFFFFF", "#FF7A3D", 2.6f)]   // white on the accent
    [InlineData("#263238", "#FF7A3D", 5.1f)]   // ink on the accent
    [InlineData("#263238", "#FFFFFF", 13.2f)]
    public void Contrast_MatchesTheGuidelinesFormula(string a, string b, float expected)
    {
        // The ratio is (lighter + 0.05) / (darker + 0.05) in luminance: white on black is 1.05 /
        // 0.05 = 21, and equal colours give 1. The rows put the darker colour on either side, so
        // order must not matter. Values are compared to one decimal.
        Assert.Equal(expected, Legibility.Contrast(Hex(a), Hex(b)), 1);
    }

    [Theory]
    [InlineData("#FFFFFF")]
    [InlineData("#EAD7B0")]
    [InlineData("#E6F6FF")]
    [InlineData("#79C46A")]
    public void BackingOpacity_IsJustEnoughForWhiteText_OverBrightBackgrounds(string background)
    {
        var behind = Hex(background);

        var a = Legibility.BackingOpacity(White, behind, Ink);

        // The lower limit proves the text reads on the blended backing; the upper one proves the
        // backing is no darker than it needs to be.
        Assert.InRange(Legibility.Contrast(White, Legibility.Over(Ink with { a = a }, behind)), Legibility.MinimumContrast, 5.2f);
        Assert.InRange(a, 0.3f, 0.85f);
    }

    [Theory]
    [InlineData("#263238", "#FFFFFF")]
    [InlineData("#546E7A", "#EBEBEB")] // secondary text on a panel: 4.5:1, no box around it
    public void BackingOpacity_IsZero_WhenTheTextAlreadyReads(string text, string behind)
    {
        Assert.Equal(0f, Legibility.BackingOpacity(Hex(text), Hex(behind), White));
    }

    [Fact]
    public void Backdrop_ForLightTextOverTheWorld_AssumesTheWorstBrightBackground()
    {
        var backdrop = new TextBackdrop();
        backdrop.Reset();
        var runs = new[] { new TextRun("Drag to steer", false, White) };

        // No image was added, so what lies behind is unknown and the worst case has to be assumed.
        var backing = backdrop.BackingFor(new Rect(0, 0, 100, 20), runs);

        // Copying the alpha over leaves only the colour to compare: light text must get an ink
        // backing.
        Assert.Equal(Ink with { a = backing.a }, backing);
        Assert.True(backdrop.ContrastWith(new Rect(0, 0, 100, 20), runs, backing) >= Legibility.MinimumContrast);
    }

    [Fact]
    public void Backdrop_SeesTheImagesUnderTheLabelsCentre_InDrawingOrder()
    {
        var backdrop = new TextBackdrop();
        backdrop.Reset();
        backdrop.AddImage(new Rect(0, 0, 200, 100), White);          // a white card
        backdrop.AddImage(new Rect(300, 0, 100, 100), Ink);          // an ink card elsewhere
        var ink = new[] { new TextRun("LEVEL COMPLETED", true, Ink) };
        var white = new[] { new TextRun("NEXT", true, White) };

        // The label's centre is (60, 25), inside the white card, where ink text needs no backing.
        Assert.Equal(0f, backdrop.BackingFor(new Rect(10, 10, 100, 30), ink).a);
        // Here the centre is (350, 25), on the ink card, so white text reads without help.
        Assert.Equal(0f, backdrop.BackingFor(new Rect(310, 10, 80, 30), white).a);
        // The same spot as the first label but with white text, which vanishes on the white card
        // unless backed.
        Assert.True(backdrop.BackingFor(new Rect(10, 10, 100, 30), white).a > 0f);
    }

    [Fact]
    public void TheInterfacePalette_ReadsAtFourAndAHalfToOne()
    {
        Assert.True(Legibility.Contrast(Ink, Accent) >= Legibility.MinimumContrast);
        Assert.True(Legibility.Contrast(Ink, Hex("#ECEFF1")) >= Legibility.MinimumContrast);
        // Secondary text on a panel 92 % white over the darkest the world could show.
        Assert.True(Legibility.Contrast(Hex("#546E7A"), Legibility.Over(Hex("#FFFFFFEB"), Color.Black)) >= Legibility.MinimumContrast);
        // White on sand is only about 1.4 to 1, the pairing for which light text needs a backing.
        Assert.True(Legibility.Contrast(Sand, White) < Legibility.MinimumContrast);
    }
}
