using System.Numerics;
using System.Runtime.InteropServices;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Styled runs laid out on lines: a line break in any run starts a new line, and with a width to keep
/// to, lines wrap between words (a single word wider than that stays whole). Each line keeps its runs
/// as separate stretches so bold and coloured parts are drawn in their own font and colour. Built once
/// per change of text, size or width and then drawn as it is. Building again reuses the lines and stretches
/// of the last build, so once a layout has held as many as a new text needs, neither building nor drawing
/// allocates.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineSpacing = 1.1f;

    // A hair of slack so a line measured at exactly the box's width is not wrapped by rounding.
    private const float WrapTolerance = 0.01f;

    private readonly List<TextLine> lines = [];
    // Sized for a few lines of a few stretches, so a label's first change of text does not grow them.
    private readonly List<TextLine> spareLines = new(4);
    private readonly List<TextSegment> spareSegments = new(8);
    private readonly List<Piece> pieces = [];
    private readonly List<Color> runColors = [];
    // Runs handed in as a list are copied here, so both ways in lay out from one kind of source.
    private readonly StyledRuns copied = new();
    private StyledRuns? runs;
    private ITextMeasure? measure;

    public IReadOnlyList<TextLine> Lines => lines;
    public float FontSize { get; private set; }
    public float LineHeight => FontSize * LineSpacing;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last: one font size per line plus the spacing between.</summary>
    public float Height => lines.Count == 0 ? 0f : FontSize + (lines.Count - 1) * LineHeight;

    public Vector2 Size => new(Width, Height);

    /// <summary>The colour of each run laid out, in order (what a backing behind the text is chosen for).</summary>
    public ReadOnlySpan<Color> RunColors => CollectionsMarshal.AsSpan(runColors);

    /// <summary>
    /// Makes room for <paramref name="lineCount"/> lines of up to <paramref name="lineCharacters"/> characters
    /// in a stretch or two each (a bold lead-in), ready for a later build: a text set after the load that takes
    /// more lines, stretches or characters than the one laid out then is built without allocating.
    /// </summary>
    public void Reserve(int lineCount, int lineCharacters)
    {
        var stretches = StretchesPerLine * lineCount;
        var segments = spareSegments.Count;
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i].EnsureRoom(lineCharacters);
            segments += lines[i].Segments.Count;
        }
        for (var i = 0; i < spareSegments.Count; i++) spareSegments[i].EnsureRoom(lineCharacters);
        for (; segments < stretches; segments++) spareSegments.Add(new TextSegment(lineCharacters));
        for (var i = lines.Count + spareLines.Count; i < lineCount; i++) spareLines.Add(new TextLine(SegmentRoom));
        // A build hands every line and stretch it holds to the spare lists before taking them again.
        lines.EnsureCapacity(lineCount);
        spareLines.EnsureCapacity(lines.Count + spareLines.Count);
        spareSegments.EnsureCapacity(segments);
        pieces.EnsureCapacity(stretches);
        runColors.EnsureCapacity(stretches);
    }

    private const int StretchesPerLine = 2;

    // What a line's list of stretches takes at its first one.
    private const int SegmentRoom = 4;

    /// <summary>
    /// Lays out <paramref name="textRuns"/> at <paramref name="fontSize"/> pixels. With
    /// <paramref name="maxWidth"/> above zero and finite, lines wrap to it; otherwise they break only at line breaks.
    /// </summary>
    public void Build(IReadOnlyList<TextRun> textRuns, float fontSize, float maxWidth, ITextMeasure textMeasure)
    {
        ArgumentNullException.ThrowIfNull(textRuns);
        copied.Clear();
        for (var r = 0; r < textRuns.Count; r++) copied.Add(textRuns[r].Text, textRuns[r].Bold, textRuns[r].Color);
        Build(copied, fontSize, maxWidth, textMeasure);
        copied.Clear();
    }

    /// <summary>The same from runs parsed into a reused buffer: with the room of the last build, it allocates nothing.</summary>
    public void Build(StyledRuns textRuns, float fontSize, float maxWidth, ITextMeasure textMeasure)
    {
        ArgumentNullException.ThrowIfNull(textRuns);
        ArgumentNullException.ThrowIfNull(textMeasure);
        runs = textRuns;
        measure = textMeasure;
        FontSize = fontSize;
        Width = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            lines[i].Recycle(spareSegments);
            spareLines.Add(lines[i]);
        }
        lines.Clear();
        pieces.Clear();
        runColors.Clear();
        var wrap = maxWidth > 0f && float.IsFinite(maxWidth);
        var anyText = false;
        for (var r = 0; r < textRuns.Count; r++)
        {
            runColors.Add(textRuns.ColorOf(r));
            var text = textRuns.TextOf(r);
            anyText |= text.Length > 0;
            var start = 0;
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] != '\n') continue;
                AddPiece(r, start, i - start);
                LayHardLine(wrap ? maxWidth : float.PositiveInfinity);
                start = i + 1;
            }
            AddPiece(r, start, text.Length - start);
        }
        if (anyText) LayHardLine(wrap ? maxWidth : float.PositiveInfinity);
        pieces.Clear();
        runs = null;
        measure = null;
    }

    private void AddPiece(int run, int start, int length)
    {
        if (length > 0) pieces.Add(new Piece(run, start, length));
    }

    /// <summary>Lays the pieces between two line breaks as one line, or several when they do not fit.</summary>
    private void LayHardLine(float maxWidth)
    {
        var total = 0;
        foreach (var p in pieces) total += p.Length;
        if (total == 0 || RangeWidth(0, total) <= maxWidth + WrapTolerance)
        {
            Emit(0, total);
            pieces.Clear();
            return;
        }
        var start = 0;
        while (start < total)
        {
            var end = NextWordEnd(start, total);
            while (end < total)
            {
                var next = NextWordEnd(end, total);
                if (RangeWidth(start, next) > maxWidth + WrapTolerance) break;
                end = next;
            }
            Emit(start, end);
            start = SkipSpaces(end, total);
        }
        pieces.Clear();
    }

    /// <summary>Past the spaces at <paramref name="from"/> and the word after them.</summary>
    private int NextWordEnd(int from, int total)
    {
        var i = SkipSpaces(from, total);
        while (i < total && !IsSpace(CharAt(i))) i++;
        return i;
    }

    private int SkipSpaces(int from, int total)
    {
        var i = from;
        while (i < total && IsSpace(CharAt(i))) i++;
        return i;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t';

    private char CharAt(int flat)
    {
        foreach (var p in pieces)
        {
            if (flat < p.Length) return runs!.TextOf(p.Run)[p.Start + flat];
            flat -= p.Length;
        }
        return '\0';
    }

    /// <summary>The width of the characters [from, to) of the current pieces, stretches joined by the font's gap.</summary>
    private float RangeWidth(int from, int to)
    {
        var width = 0f;
        var stretches = 0;
        var offset = 0;
        foreach (var p in pieces)
        {
            var lo = Math.Max(from, offset);
            var hi = Math.Min(to, offset + p.Length);
            var pieceStart = offset;
            offset += p.Length;
            if (hi <= lo) continue;
            width += measure!.Width(runs!.TextOf(p.Run).Slice(p.Start + lo - pieceStart, hi - lo), runs.BoldOf(p.Run), FontSize);
            stretches++;
        }
        return stretches > 1 ? width + (stretches - 1) * measure!.Gap(FontSize) : width;
    }

    private void Emit(int from, int to)
    {
        var line = Take(spareLines) ?? new TextLine();
        var x = 0f;
        var offset = 0;
        foreach (var p in pieces)
        {
            var lo = Math.Max(from, offset);
            var hi = Math.Min(to, offset + p.Length);
            var pieceStart = offset;
            offset += p.Length;
            if (hi <= lo) continue;
            var text = runs!.TextOf(p.Run).Slice(p.Start + lo - pieceStart, hi - lo);
            var bold = runs.BoldOf(p.Run);
            if (line.Segments.Count > 0) x += measure!.Gap(FontSize);
            var width = measure!.Width(text, bold, FontSize);
            var segment = Take(spareSegments) ?? new TextSegment();
            segment.Set(text, bold, runs.ColorOf(p.Run), x, width);
            line.Add(segment);
            x += width;
        }
        line.Width = x;
        lines.Add(line);
        Width = MathF.Max(Width, x);
    }

    private static T? Take<T>(List<T> spare) where T : class
    {
        if (spare.Count == 0) return null;
        var last = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return last;
    }

    private readonly record struct Piece(int Run, int Start, int Length);
}
