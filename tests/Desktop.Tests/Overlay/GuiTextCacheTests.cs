/*
 * Checks which inputs GuiTextCache tells apart and when it drops entries. FixedWidthMeasure counts
 * its calls, so an unchanged count shows that a layout came from the cache. The pass number given
 * to LayoutOf marks an entry as used, and Sweep compares it with the current pass.
 */
using Grove.Desktop.Overlay;
using Grove.Engine.Gui;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Overlay;

public sealed class GuiTextCacheTests
{
    private readonly FixedWidthMeasure measure = new();
    private readonly GuiTextCache cache;
    private readonly GuiStyle style = new() { FontSize = 20, TextColor = Color.White };

    public GuiTextCacheTests() => cache = new GuiTextCache(measure);

    [Fact]
    public void LayoutOf_ReusesTheLayout_ForTheSameTextMadeAnewEachPass()
    {
        // Building the string from a span gives a new object, so the second lookup can only hit if
        // the text is compared by content.
        var first = cache.LayoutOf(new string("fps: 60".AsSpan()), style, 0f, pass: 1);
        var calls = measure.Calls;

        var again = cache.LayoutOf(new string("fps: 60".AsSpan()), style, 0f, pass: 2);

        Assert.Same(first, again);
        Assert.Equal(calls, measure.Calls);
    }

    [Fact]
    public void LayoutOf_ParsesRichText_OnlyWhenTheStyleAsks()
    {
        var rich = cache.LayoutOf("<b>on</b>", style, 0f, 1);
        // Text, size and pass match the line above; only RichText differs, so the two must not
        // share an entry.
        var plain = cache.LayoutOf("<b>on</b>", new GuiStyle(style) { RichText = false }, 0f, 1);

        Assert.Equal("on", rich.Lines[0].Segments.Single().Text);
        Assert.True(rich.Lines[0].Segments[0].Bold);
        Assert.Equal("<b>on</b>", plain.Lines[0].Segments.Single().Text);
    }

    [Fact]
    public void LayoutOf_KeepsSeparateLayouts_ForStylesThatShapeTheTextDifferently()
    {
        var white = cache.LayoutOf("label", style, 0f, 1);
        var ink = cache.LayoutOf("label", new GuiStyle(style) { TextColor = Color.Black }, 0f, 1);
        var large = cache.LayoutOf("label", new GuiStyle(style) { FontSize = 40 }, 0f, 1);
        // At size 20 "label" measures 5 × 10 = 50, which is wider than the 30 allowed.
        var wrapped = cache.LayoutOf("label", style, 30f, 1);

        Assert.Equal(Color.Black, ink.Lines[0].Segments[0].Color);
        Assert.Equal(40f, large.FontSize);
        Assert.Equal(4, new[] { white, ink, large, wrapped }.Distinct().Count());
    }

    [Fact]
    public void Sweep_DropsLayoutsUnusedForLongerThanTheAge()
    {
        cache.LayoutOf("old", style, 0f, pass: 1);
        cache.LayoutOf("kept", style, 0f, pass: 1);
        cache.LayoutOf("kept", style, 0f, pass: 100);

        // "old" was last used 120 passes ago and goes; "kept" was used again at pass 100, 21
        // passes ago, and stays.
        cache.Sweep(pass: 121, maxAge: 60);

        Assert.Equal(1, cache.Count);
        var calls = measure.Calls;
        cache.LayoutOf("kept", style, 0f, pass: 122);
        // The count of one does not say which entry survived; a lookup without measuring shows
        // that it is "kept".
        Assert.Equal(calls, measure.Calls);
    }
}
