/*
 * Checks that label text changed after loading can be laid out on space reserved beforehand. The
 * first tests fix the two sizes UiCanvasWalk computes, lines and characters per line; the others
 * hand such sizes to LabelCache or TextLayout, or let UiCanvasWalk.Prepare run, and then lay out a
 * longer text. They share one order: lay out a short text, make room, read the thread's allocation
 * counter, lay out again, read it again. The class shares a test collection with HeadlessRunTests,
 * so xUnit does not run the two in parallel.
 */
using Grove.Desktop.Cli;
using Grove.Desktop.Overlay;
using Grove.Desktop.Session;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.TestSupport;
using RColor = Raylib_cs.Color;

namespace Grove.Desktop.Tests.Overlay;

/// <summary>
/// A label's layout made as its scene loads has room for a line more than its box holds, so a text set later
/// that runs a line over (the completed garden's note) is laid out without allocating.
/// </summary>
[Collection(nameof(Session.HeadlessRunTests))]
public sealed class LabelRoomTests
{
    private static readonly Color Ink = new(0.15f, 0.2f, 0.22f);

    /// <summary>
    /// The result has a floor as well as a cap: a box of no height still gets 2, as if it held one
    /// line. At 36 px the step lies between 75 and 76 px of height, where a second line starts to
    /// fit and the room goes from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 36f, 2)]
    [InlineData(30f, 36f, 2)]
    [InlineData(36f, 36f, 2)]
    [InlineData(75f, 36f, 2)]
    [InlineData(76f, 36f, 3)]
    [InlineData(400f, 10f, 8)]
    public void LineRoom_IsOneMoreThanTheBoxHolds_AtMostEight(float boxHeight, float fontSize, int room) =>
        Assert.Equal(room, UiCanvasWalk.LineRoom(boxHeight, fontSize));

    /// <summary>
    /// The rows agree with a narrow character of 0.4 font sizes, rounded down: 430 / (20 × 0.4) =
    /// 53.75 gives 53. A box too narrow for one character still gets 1, and a width of 0 gets the
    /// upper limit of 160 rather than the lower one.
    /// </summary>
    [Theory]
    [InlineData(430f, 20f, 53)]
    [InlineData(100f, 50f, 5)]
    [InlineData(1f, 50f, 1)]
    [InlineData(0f, 20f, 160)]
    [InlineData(5000f, 10f, 160)]
    public void LineCharacters_AreWhatABoxHoldsOfNarrowOnes_WithinLimits(float boxWidth, float fontSize, int characters) =>
        Assert.Equal(characters, UiCanvasWalk.LineCharacters(boxWidth, fontSize));

    /// <summary>
    /// The measure gives a plain character 10 px at size 20, so 430 px hold 43 of them. The plain
    /// row has 74 characters and so needs a second line, which the layout of "Hint" did not have.
    /// </summary>
    [Theory]
    [InlineData(true, "<b>Saws cut branches</b> - pass on their free side")]
    [InlineData(true, "<b>Vacuums suck fruit</b> - keep to the other side")]
    [InlineData(false, "A longer text set after the load, that wraps onto a second line of its box")]
    public void LayoutOf_ALongerTextThanAtTheLoad_AllocatesNothing_InTheRoomMade(bool rich, string later)
    {
        using var folder = new TempFolder();
        using var host = new Grove.Engine.Hosting.HeadlessHost(folder.Path);
        Text label = null!;
        host.Load(scene =>
        {
            label = scene.CreateObject("Hint").AddComponent<Text>();
            label.richText = rich;
            label.text = "Hint";
        });
        var cache = new LabelCache(new FixedWidthMeasure());
        cache.LayoutOf(label, 20f, 430f);
        // Reserve comes after the first LayoutOf and before the counter is read, so that what it
        // allocates is not counted against the second layout.
        cache.Reserve(label, UiCanvasWalk.LineRoom(55f, 20f), UiCanvasWalk.LineCharacters(430f, 20f));

        label.text = later;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var layout = cache.LayoutOf(label, 20f, 430f);
        // The difference is taken before any assertion, because the asserts and the LINQ below
        // allocate on this same thread.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
        // Wrapping drops the space at which a line breaks, so joining the lines with one space
        // gives the text back. For rich text the tags are stripped from the expected side, since
        // they are not shown.
        var shown = string.Join(" ", layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))));
        Assert.Equal(rich ? RichText.Strip(later) : later, shown);
    }

    /// <summary>
    /// Each word is five characters, or 25 px, and fills a line exactly, so the next one must wrap.
    /// The last row reaches the same three lines through line breaks in the text instead of the
    /// width.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void Build_OfMoreLinesThanBefore_AllocatesNothing_AfterRoomIsMade(int lines, bool breaks)
    {
        var measure = new FixedWidthMeasure();
        var layout = new TextLayout();
        // Five characters of 5 px to a line of 25 px.
        layout.Build([new TextRun("short", false, Ink)], 10f, 25f, measure);
        layout.Reserve(lines, 16);
        var words = new string[lines];
        for (var i = 0; i < lines; i++) words[i] = $"word{i}";
        var text = string.Join(breaks ? "\n" : " ", words);
        // The words, the joined text and the run array are all built before the first counter
        // reading, which leaves Build as the only work measured.
        TextRun[] runs = [new TextRun(text, false, Ink)];

        var before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build(runs, 10f, 25f, measure);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
        Assert.Equal(words, layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))));
    }

    [Fact]
    public void TheCompletedGardensNote_ShownOnTheCard_IsLaidOutWithoutAllocating()
    {
        using var folder = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = 3, Headless = true });
        session.Start(SceneSetup.Register);
        session.Frame(1.0 / 60.0);
        var context = session.Context;
        var height = context.Screen.Height;
        var card = UIManager.Instance.panels[UIManager.CompletePanel];
        // Inactive children are searched too, because the card is only switched on further down.
        // Single throws unless exactly one text on the card holds the first note.
        var note = card.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.text == PlayerController.GardenGrowsNote);
        var width = UiGeometry.ToTopLeft(note.ScreenRect, height).Width;
        // A font as wide as the window's: the first note fits the box on one line, the completed garden's does not.
        var measure = new EvenMeasure(width / (24f * note.ScaledFontSize));
        var labels = new LabelCache(measure);
        var walk = new UiCanvasWalk(labels);
        // Prepare runs before the card is activated, so the room has to be made for labels that
        // are not being drawn yet.
        walk.Prepare(context.Scenes.Active, height);
        var painter = new NoPainter();
        card.SetActive(true);
        // This first draw lays out the short note, so the measured draw differs from it only in
        // the note's text.
        walk.Draw(context, height, painter);
        var linesBefore = labels.LayoutOf(note, note.ScaledFontSize, width).Lines.Count;

        note.text = PlayerController.GardenDoneNote;
        var before = GC.GetAllocatedBytesForCurrentThread();
        walk.Draw(context, height, painter);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
        var layout = labels.LayoutOf(note, note.ScaledFontSize, width);
        Assert.Equal(PlayerController.GardenDoneNote, string.Join(" ", layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text)))));
        Assert.True(layout.Lines.Count > linesBefore, "the note takes no more lines than the card's first text: the test no longer shows a line more");
    }

    /// <summary>Every character <paramref name="perSize"/> of the font size wide, and no gap between stretches.</summary>
    private sealed class EvenMeasure(float perSize) : ITextMeasure
    {
        /// <summary>
        /// With the factor the test passes, width / (24 × size), the font size cancels out and a
        /// character is 1/24 of the box wide: a line holds about 24 characters whatever the note's
        /// size.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, bool bold, float fontSize) => text.Length * fontSize * perSize;

        public float Gap(float fontSize) => 0f;
    }

    /// <summary>
    /// Drawing nothing and allocating nothing, it keeps the painter's share out of the byte count.
    /// </summary>
    private sealed class NoPainter : IUiPainter
    {
        public void Fill(Rect rect, string? texture, RColor tint, float cornerRadius) { }

        public void Text(TextLayout layout, Rect box, TextAlignment alignment) { }
    }
}
