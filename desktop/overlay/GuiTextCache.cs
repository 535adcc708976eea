using Grove.Engine.Gui;
using Grove.Engine.Rendering;
using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Laid-out texts of the immediate-mode GUI, which names its texts anew every pass: layouts are kept by
/// the text's value and the style that shapes it, so a label drawn each frame is laid out once. Layouts
/// unused for a while are dropped, so texts that change every frame (counters) do not pile up.
/// </summary>
internal sealed class GuiTextCache(ITextMeasure measure)
{
    private readonly Dictionary<Key, Entry> entries = [];
    private readonly List<TextRun> runs = [];

    public int Count => entries.Count;

    /// <summary>The layout of <paramref name="text"/> in <paramref name="style"/>, wrapped to <paramref name="wrapWidth"/> when above zero; marks it used in <paramref name="pass"/>.</summary>
    public TextLayout LayoutOf(string text, GuiStyle style, float wrapWidth, int pass)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        var key = new Key(text, style.FontSize, style.RichText, style.TextColor, wrapWidth > 0f ? wrapWidth : 0f);
        if (entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = pass;
            return entry.Layout;
        }
        entry = new Entry { LastUsed = pass };
        if (style.RichText) RichText.Parse(text, style.TextColor, runs);
        else
        {
            runs.Clear();
            if (text.Length > 0) runs.Add(new TextRun(text, false, style.TextColor));
        }
        entry.Layout.Build(runs, style.FontSize, key.WrapWidth, measure);
        runs.Clear();
        entries.Add(key, entry);
        return entry.Layout;
    }

    /// <summary>Drops the layouts last used more than <paramref name="maxAge"/> passes before <paramref name="pass"/>.</summary>
    public void Sweep(int pass, int maxAge)
    {
        foreach (var pair in entries)
        {
            if (pass - pair.Value.LastUsed > maxAge) entries.Remove(pair.Key);
        }
    }

    private readonly record struct Key(string Text, int FontSize, bool Rich, Color Color, float WrapWidth);

    private sealed class Entry
    {
        public readonly TextLayout Layout = new();
        public int LastUsed;
    }
}
