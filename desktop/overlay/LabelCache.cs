using Grove.Engine.Rendering;
using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// The laid-out text of each UI label, rebuilt only when what it depends on changed: the label's text,
/// colour or rich-text flag, its font size in pixels, or the width it wraps to. Entries of labels that
/// were destroyed are dropped by <see cref="Sweep"/> and kept for labels to come: a new level's labels take
/// over the old ones' layouts with the room they have.
/// </summary>
internal sealed class LabelCache(ITextMeasure measure)
{
    private readonly Dictionary<Text, Entry> entries = [];
    private readonly List<Entry> spare = [];

    public int Count => entries.Count;

    /// <summary>The layout of <paramref name="label"/> at <paramref name="fontSize"/> pixels wrapped to <paramref name="width"/>.</summary>
    public TextLayout LayoutOf(Text label, float fontSize, float width)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!entries.TryGetValue(label, out var entry))
        {
            if (spare.Count > 0)
            {
                entry = spare[^1];
                spare.RemoveAt(spare.Count - 1);
                entry.Built = false;
            }
            else entry = new Entry();
            entries.Add(label, entry);
        }
        if (entry.Built && ReferenceEquals(entry.Source, label.text) && entry.Color == label.color && entry.Rich == label.richText
            && entry.FontSize == fontSize && entry.Width == width)
            return entry.Layout;
        entry.Built = true;
        entry.Source = label.text;
        entry.Color = label.color;
        entry.Rich = label.richText;
        entry.FontSize = fontSize;
        entry.Width = width;
        // Parsed here into the entry's own buffer rather than read from the label's runs, which make a string each.
        if (label.richText) RichText.Parse(label.text, label.color, entry.Runs);
        else
        {
            entry.Runs.Clear();
            if (!string.IsNullOrEmpty(label.text)) entry.Runs.Add(label.text, false, label.color);
        }
        entry.Layout.Build(entry.Runs, fontSize, width, measure);
        return entry.Layout;
    }

    /// <summary>
    /// Makes room in the layout of <paramref name="label"/>, laid out before, for <paramref name="lines"/> lines of
    /// <paramref name="lineCharacters"/> characters: its texts to come are parsed and laid out in it without allocating.
    /// </summary>
    public void Reserve(Text label, int lines, int lineCharacters)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!entries.TryGetValue(label, out var entry)) return;
        entry.Runs.EnsureCapacity(lines * lineCharacters, 2 * lines);
        entry.Layout.Reserve(lines, lineCharacters);
    }

    /// <summary>Forgets the labels that no longer exist (a scene was unloaded or an element destroyed).</summary>
    public void Sweep()
    {
        // Removing while enumerating a dictionary is allowed and allocates nothing.
        foreach (var pair in entries)
        {
            if (!pair.Key.IsDestroyed) continue;
            entries.Remove(pair.Key);
            pair.Value.Source = null;
            spare.Add(pair.Value);
        }
    }

    private sealed class Entry
    {
        public readonly TextLayout Layout = new();
        public readonly StyledRuns Runs = new();
        public bool Built;
        public string? Source;
        public Color Color;
        public bool Rich;
        public float FontSize;
        public float Width;
    }
}
