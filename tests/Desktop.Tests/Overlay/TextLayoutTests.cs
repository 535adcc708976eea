/*
 * Checks how TextLayout.Build turns styled runs into lines of positioned segments. The Lay helpers
 * build a layout at font size 10 with FixedWidthMeasure, where a plain character is 5 px and a
 * bold one 6 px, so expected positions can be worked out by hand. LinesOf reduces a layout to its
 * plain strings; tests about style or position read the segments themselves.
 */
using Grove.Desktop.Overlay;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;

namespace Grove.Desktop.Tests.Overlay;

public sealed class TextLayoutTests
{
    private static readonly Color Ink = new(0.15f, 0.2f, 0.22f);
    private static readonly Color Accent = new(1f, 0.48f, 0.24f);

    /// <summary>
    /// A width of 0 means no wrapping, so only line breaks in the text end a line. The gap is the
    /// space the measure puts between two neighbouring stretches.
    /// </summary>
    private static TextLayout Lay(float width, float gap, params TextRun[] runs)
    {
        var layout = new TextLayout();
        layout.Build(runs, 10f, width, new FixedWidthMeasure(gap));
        return layout;
    }

    private static TextLayout Lay(string text, float width) => Lay(width, 0f, new TextRun(text, false, Ink));

    private static string[] LinesOf(TextLayout layout) =>
        [.. layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text)))];

    /// <summary>
    /// The break falls inside the first run and the second line takes its pieces from two runs, so
    /// a line must be able to hold segments of different styles. The break that ends the second run
    /// closes that line and leaves no empty segment in it.
    /// </summary>
    [Fact]
    public void Build_BreaksLines_AtLineBreaksInAnyRun_KeepingEachRunsStyle()
    {
        var layout = Lay(0f, 0f,
            new TextRun("Hello\nwor", false, Ink),
            new TextRun("ld\n", true, Accent),
            new TextRun("!", false, Ink));

        Assert.Equal(["Hello", "world", "!"], LinesOf(layout));
        var middle = layout.Lines[1].Segments;
        Assert.Equal(2, middle.Count);
        Assert.Equal(("wor", false, Ink), (middle[0].Text, middle[0].Bold, middle[0].Color));
        Assert.Equal(("ld", true, Accent), (middle[1].Text, middle[1].Bold, middle[1].Color));
        // "wor" is 3 × 5 px wide; the bold "ld" follows it at 2 × 6 px.
        Assert.Equal(15f, middle[1].X);
        Assert.Equal(27f, layout.Lines[1].Width);
    }

    /// <summary>
    /// "ab" is 10 px and the gap 1 px, so "cd" starts at 11; its two bold characters add 12 px,
    /// which makes 23. No gap is added after the last stretch.
    /// </summary>
    [Fact]
    public void Build_JoinsStretchesWithTheFontsGap_AsOneMeasuredStringWouldBe()
    {
        var layout = Lay(0f, 1f, new TextRun("ab", false, Ink), new TextRun("cd", true, Ink));

        var segments = layout.Lines[0].Segments;
        Assert.Equal(11f, segments[1].X);
        Assert.Equal(23f, layout.Lines[0].Width);
    }

    /// <summary>
    /// The second of three lines is widest at 6 × 5 = 30 px. The height counts one full font size
    /// and then two spaced steps, so the spacing does not apply to the first line.
    /// </summary>
    [Fact]
    public void Size_IsTheWidestLine_AndOneFontSizePerLinePlusSpacing()
    {
        var layout = Lay("abc\nabcdef\nab", 0f);

        Assert.Equal(30f, layout.Width);
        Assert.Equal(10f + 2 * 10f * TextLayout.LineSpacing, layout.Height, 4);
    }

    /// <summary>
    /// A line break always opens another line, even with nothing after it, so "a\n" has two lines.
    /// Only an empty text has none, and its height is then 0.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("a\n", new[] { "a", "" })]
    [InlineData("\n\nb", new[] { "", "", "b" })]
    public void Build_KeepsEmptyLines_AndGivesNoLinesForNoText(string text, string[] expected)
    {
        var layout = Lay(text, 0f);

        Assert.Equal(expected, LinesOf(layout));
        if (expected.Length == 0) Assert.Equal(0f, layout.Height);
    }

    /// <summary>
    /// The limit is inclusive: "aa bb" is exactly 25 px and stays whole. A run of spaces at a wrap
    /// disappears entirely, and a word wider than the box, such as the 40 px one in 20 px,
    /// overflows on a line of its own.
    /// </summary>
    [Theory]
    // 5 px per character at size 10: 25 px holds five characters.
    [InlineData("aa bb cc", 25f, new[] { "aa bb", "cc" })]
    [InlineData("aa bb cc", 40f, new[] { "aa bb cc" })]
    [InlineData("aa   bb", 15f, new[] { "aa", "bb" })]
    [InlineData("abcdefgh ij", 20f, new[] { "abcdefgh", "ij" })]
    [InlineData("ab cd\nef gh", 25f, new[] { "ab cd", "ef gh" })]
    [InlineData("aa bb cc", 0f, new[] { "aa bb cc" })]
    [InlineData("aa bb cc", float.PositiveInfinity, new[] { "aa bb cc" })]
    public void Build_WrapsBetweenWords_ToTheWidth_WithoutSplittingAWord(string text, float width, string[] expected)
    {
        var layout = Lay(text, width);

        Assert.Equal(expected, LinesOf(layout));
    }

    /// <summary>
    /// "go " takes 15 px and the bold "now" 18, together 33 of the 35 px, so "then" has to wrap.
    /// The space before "then" is dropped at the wrap, while the one inside "go " stays because it
    /// is within the line.
    /// </summary>
    [Fact]
    public void Build_WrapsAcrossStyledRuns_AndTheWrappedLineKeepsTheStyles()
    {
        var layout = Lay(35f, 0f, new TextRun("go ", false, Ink), new TextRun("now", true, Accent), new TextRun(" then", false, Ink));

        Assert.Equal(["go now", "then"], LinesOf(layout));
        var first = layout.Lines[0].Segments;
        Assert.Equal(["go ", "now"], first.Select(s => s.Text));
        Assert.True(first[1].Bold);
        Assert.Equal(Accent, first[1].Color);
    }

    /// <summary>
    /// The two non-ASCII letters take two bytes each, so the five characters become seven bytes
    /// plus the terminator. A length taken from the string would be too short.
    /// </summary>
    [Fact]
    public void Segments_CarryTheirTextAsNullTerminatedUtf8()
    {
        var layout = Lay("Grüße", 0f);

        var bytes = layout.Lines[0].Segments[0].Utf8;
        Assert.Equal(0, bytes[^1]);
        Assert.Equal("Grüße", System.Text.Encoding.UTF8.GetString(bytes[..^1]));
    }

    /// <summary>
    /// The second Build on the same object must leave nothing of the first: one line instead of
    /// two, and sizes from the new font size, 5 × 10 = 50 px wide and 20 px high.
    /// </summary>
    [Fact]
    public void Build_ReplacesThePreviousLayout()
    {
        var layout = Lay("one\ntwo", 0f);

        layout.Build([new TextRun("three", false, Ink)], 20f, 0f, new FixedWidthMeasure());

        Assert.Equal(["three"], LinesOf(layout));
        Assert.Equal(50f, layout.Width);
        Assert.Equal(20f, layout.Height);
    }
}
