/*
 * Checks how tagged text becomes styled runs, first in the parser and then in the label that shows
 * it. The parser tests turn runs into one compact string through Describe, so text, boldness,
 * colour and the splits between runs are compared together. Both outputs of Parse, a list of
 * TextRun and a reusable StyledRuns, are held to the same expectations, with ToList bridging the
 * two. The label tests put a Text on a canvas and check that its runs, plain text and font size
 * follow its properties.
 */
namespace Grove.Engine.Tests.Ui;

using Grove.Engine.Rendering;
using Grove.Engine.Ui;

public class RichTextTests
{
    /// <summary>
    /// A grey that none of the tested tags name, so a coloured run is always told apart from an
    /// unstyled one.
    /// </summary>
    private static readonly Color Base = new(0.5f, 0.5f, 0.5f);

    /// <summary>Runs as "text{b}{#RRGGBB}|…", the colour shown only where it differs from the base.</summary>
    private static string Describe(List<TextRun> runs) => string.Join("|", runs.Select(r =>
        r.Text + (r.Bold ? "{b}" : "") + (r.Color != Base ? "{" + Hex(r.Color) + "}" : "")));

    /// <summary>
    /// Scales each channel from 0..1 to 0..255 and writes two hex digits: a red of 1 becomes 255
    /// and then FF.
    /// </summary>
    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b{b}|c")]
    [InlineData("<color=#FF0000>red</color> x", "red{#FF0000}| x")]
    [InlineData("<b>A<color=#00FF00>B</color></b>", "A{b}|B{b}{#00FF00}")]
    [InlineData("<color=#FF0000>r<color=#0000FF>b</color>r</color>", "r{#FF0000}|b{#0000FF}|r{#FF0000}")]
    [InlineData("<color=\"#0000FF\">q</color>", "q{#0000FF}")]
    [InlineData("<B>x</B>", "x{b}")]
    [InlineData("<b>left open", "left open{b}")]
    [InlineData("Last Action\n<b>Reset</b>", "Last Action\n|Reset{b}")]
    [InlineData("a<b></b>b<color=#FF0000></color>c", "abc")]
    public void Parse_SplitsTaggedTextIntoStyledRuns(string text, string expected)
    {
        var runs = new List<TextRun>();
        var styled = new StyledRuns();

        RichText.Parse(text, Base, runs);
        RichText.Parse(text, Base, styled);

        Assert.Equal(expected, Describe(runs));
        Assert.Equal(expected, Describe(ToList(styled)));
    }

    private static List<TextRun> ToList(StyledRuns styled)
    {
        var list = new List<TextRun>();
        // The text is copied into a new string, so the list stays valid when the styled runs are
        // parsed into again.
        for (var i = 0; i < styled.Count; i++) list.Add(new TextRun(new string(styled.TextOf(i)), styled.BoldOf(i), styled.ColorOf(i)));
        return list;
    }

    [Fact]
    public void Parse_IntoReusedRuns_AllocatesNothing_OnceTheyHeldAsMuch()
    {
        string[] texts = ["<b>FRUIT 9</b>", "<b>FRUIT 10</b>", "<color=#FF0000>LEVEL</color> <b>12</b>", "plain text"];
        var styled = new StyledRuns();
        // Each text is parsed once before measuring, so the reused storage has already grown to
        // what the largest of them needs.
        foreach (var text in texts) RichText.Parse(text, Base, styled);
        var next = 0;

        var bytes = Grove.TestSupport.Allocations.FewestBytes(() =>
        {
            // Eight parses go through the four texts twice. The index lives outside the delegate,
            // and eight is a multiple of four, so each measured round starts at the first text
            // again.
            for (var i = 0; i < 8; i++) RichText.Parse(texts[next++ % texts.Length], Base, styled);
        });

        Assert.Equal(0L, bytes);
        // After all that reuse the result must hold nothing of earlier texts: three runs, the
        // middle one a lone space in the base style.
        RichText.Parse(texts[2], Base, styled);
        Assert.Equal("LEVEL{#FF0000}| |12{b}", Describe(ToList(styled)));
    }

    [Theory]
    [InlineData("x</b>y")]
    [InlineData("<color=red>x</color>")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<i>x</i>")]
    [InlineData("a < b > c")]
    [InlineData("unclosed <b")]
    public void Parse_KeepsTagsAsText_WhenTheyDoNotParseOrCloseNothing(string text)
    {
        var runs = new List<TextRun>();

        RichText.Parse(text, Base, runs);

        // Equality with the input means one run without style, since a split would add "|" and a
        // style would add braces.
        Assert.Equal(text, Describe(runs));
    }

    [Fact]
    public void Parse_GivesNoRuns_ForEmptyTagPairsOnly()
    {
        // The list starts with a stale run, so an empty result also shows that Parse clears what
        // it is given.
        var runs = new List<TextRun> { new("stale", false, Base) };

        RichText.Parse("<b></b><color=#FF0000></color>", Base, runs);

        Assert.Empty(runs);
    }

    [Theory]
    [InlineData("Toggle Gizmos Visibility to <b>On</b>", "Toggle Gizmos Visibility to On")]
    [InlineData("<color=#FFCC00>MS:</color> 16.7", "MS: 16.7")]
    [InlineData("2 < 3", "2 < 3")]
    public void Strip_RemovesOnlyRecognisedTags(string text, string expected)
    {
        Assert.Equal(expected, RichText.Strip(text));
    }
}

public class TextLabelTests
{
    [Fact]
    public void Runs_FollowTheText_WhenItChanges()
    {
        using var ui = new UiHost();
        Text label = null!;
        ui.Load(scene => label = UiBuild.Canvas(scene).SceneObject.AddComponent<Text>());
        label.color = Color.Black;

        label.text = "<b>LEVEL</b> 3";
        // Copied to an array so that the next change of text cannot alter what is compared later.
        var first = label.Runs.ToArray();
        label.text = "LEVEL 4";
        var second = label.Runs.ToArray();

        Assert.Equal([new TextRun("LEVEL", true, Color.Black), new TextRun(" 3", false, Color.Black)], first);
        Assert.Equal([new TextRun("LEVEL 4", false, Color.Black)], second);
        Assert.Equal("LEVEL 4", label.PlainText);
    }

    [Fact]
    public void Runs_KeepTagsAsText_WhenRichTextIsOff()
    {
        using var ui = new UiHost();
        Text label = null!;
        ui.Load(scene => label = UiBuild.Canvas(scene).SceneObject.AddComponent<Text>());

        label.richText = false;
        label.text = "<b>x</b>";

        // No colour is set here, so the run carries the label's default, white.
        Assert.Equal([new TextRun("<b>x</b>", false, Color.White)], label.Runs);
        Assert.Equal("<b>x</b>", label.PlainText);
    }

    [Fact]
    public void ScaledFontSize_IsFontSizeTimesCanvasScale()
    {
        using var ui = new UiHost(540, 960);
        Text label = null!;
        ui.Load(scene => label = UiBuild.Canvas(scene, 1080, 1920).SceneObject.AddComponent<Text>());

        label.fontSize = 40;

        // The canvas is authored at twice the screen's size, so its scale is 0.5 and 40 units
        // become 20 pixels.
        Assert.Equal(20f, label.ScaledFontSize);
        Assert.False(label.raycastTarget);
    }
}
