/*
 * Tests LabelCache on a text label in a headless host's scene, with FixedWidthMeasure in place of
 * a real font. Whether a layout was made again is read from the measure's call count, and whether
 * room was reused from the bytes allocated. xUnit builds a new instance for each test case, so the
 * host, label and cache are not shared. Tests of destroyed labels go through Objects.Destroy, a
 * host frame and then Sweep, in that order.
 */
using Grove.Desktop.Overlay;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Ui;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Overlay;

public sealed class LabelCacheTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;
    private readonly FixedWidthMeasure measure = new();
    private readonly LabelCache cache;
    /// <summary>
    /// Set inside the callback given to host.Load, hence the null placeholder.
    /// </summary>
    private Text label = null!;

    public LabelCacheTests()
    {
        host = new HeadlessHost(folder.Path);
        host.Load(s =>
        {
            label = s.CreateObject("Label").AddComponent<Text>();
            label.text = "<b>LEVEL</b> 1";
        });
        cache = new LabelCache(measure);
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void LayoutOf_LaysOutOnce_WhileNothingChanges()
    {
        var first = cache.LayoutOf(label, 42f, 540f);
        // Read after the first layout, so only measuring done by the repeats would raise it.
        var calls = measure.Calls;

        for (var i = 0; i < 10; i++) Assert.Same(first, cache.LayoutOf(label, 42f, 540f));

        Assert.Equal(calls, measure.Calls);
        Assert.Equal(["LEVEL", " 1"], first.Lines[0].Segments.Select(s => s.Text));
        Assert.True(first.Lines[0].Segments[0].Bold);
    }

    /// <summary>
    /// Each name needs a case in the test's switch; one without would change nothing and fail the
    /// call count check.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "colour", "rich", "size", "width"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void LayoutOf_LaysOutAgain_WhenWhatItDependsOnChanges(string change)
    {
        var size = 42f;
        var width = 540f;
        cache.LayoutOf(label, size, width);
        var calls = measure.Calls;

        switch (change)
        {
            case "text": label.text = "LEVEL 2"; break;
            case "colour": label.color = new Color(0.15f, 0.2f, 0.22f); break;
            case "rich": label.richText = false; break;
            case "size": size = 21f; break;
            // The text fits either width: "LEVEL" in bold takes 5 × 42 × 0.6 = 126 and " 1" takes
            // 2 × 42 × 0.5 = 42, together 168. The layout must still be made again, although its
            // words stay the same.
            case "width": width = 300f; break;
        }
        var layout = cache.LayoutOf(label, size, width);

        Assert.True(measure.Calls > calls);
        var shown = string.Concat(layout.Lines.SelectMany(l => l.Segments).Select(s => s.Text));
        Assert.Equal(change switch { "text" => "LEVEL 2", "rich" => "<b>LEVEL</b> 1", _ => "LEVEL 1" }, shown);
        // Segment 1 is the plain " 1" after the bold word; it has no colour tag, so it takes the
        // label's colour.
        if (change == "colour") Assert.Equal(label.color, layout.Lines[0].Segments[1].Color);
        if (change == "size") Assert.Equal(21f, layout.FontSize);
    }

    [Fact]
    public void Sweep_DropsTheLayoutsOfDestroyedLabels_AndKeepsTheOthers()
    {
        var other = host.Scene.CreateObject("Other").AddComponent<Text>();
        cache.LayoutOf(label, 42f, 540f);
        cache.LayoutOf(other, 42f, 540f);

        Objects.Destroy(label.SceneObject);
        host.Frame();
        cache.Sweep();

        Assert.Equal(1, cache.Count);
    }

    [Theory]
    [InlineData(true, "LEVEL 1 COMPLETED\nthe garden grows|LEVEL 2 COMPLETED\nyour garden grew|FRUIT 3")]
    [InlineData(false, "LEVEL 1 COMPLETED\nthe garden grows|LEVEL 2 COMPLETED\nyour garden grew|FRUIT 3")]
    [InlineData(true, "<b>FRUIT 9</b>|<b>FRUIT 10</b>|<b>LEVEL</b> <color=#FFD166>12</color>")]
    public void LayoutOf_ANewTextOfNoMoreLinesAndStretches_AllocatesNothing(bool rich, string choices)
    {
        label.richText = rich;
        var texts = choices.Split('|');
        // Lays out each text once before counting, so the cache has already met the largest
        // numbers of lines and stretches.
        foreach (var text in texts)
        {
            label.text = text;
            cache.LayoutOf(label, 20f, 540f);
        }
        // Kept outside the action so the rotation carries on if it is run again. With three texts,
        // each assignment then differs from the one before, and no call can be answered by an
        // unchanged layout.
        var next = 0;

        var bytes = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 6; i++)
            {
                label.text = texts[next++ % texts.Length];
                cache.LayoutOf(label, 20f, 540f);
            }
        });

        Assert.Equal(0L, bytes);
        // The last text laid out was another one, so this shows that reused room holds the new
        // words and no leftovers.
        label.text = texts[1];
        var layout = cache.LayoutOf(label, 20f, 540f);
        var shown = string.Join("\n", layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))));
        Assert.Equal(rich ? RichText.Strip(texts[1]) : texts[1], shown);
    }

    [Fact]
    public void LayoutOf_ALabelThatCameAfterADestroyedOne_TakesOverItsRoom()
    {
        label.text = "LEVEL 1";
        cache.LayoutOf(label, 42f, 540f);
        Objects.Destroy(label.SceneObject);
        host.Frame();
        var next = host.Scene.CreateObject("Next").AddComponent<Text>();
        next.text = "LEVEL 2";
        // Sweeping before the new label's first layout is what frees the destroyed label's room
        // for it. Both texts are one plain stretch of seven characters, so the room is large
        // enough.
        cache.Sweep();

        // Counting starts after the label is created and its text set, so only LayoutOf is
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var layout = cache.LayoutOf(next, 42f, 540f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
        Assert.Equal("LEVEL 2", layout.Lines.Single().Segments.Single().Text);
        Assert.Equal(1, cache.Count);
    }
}
