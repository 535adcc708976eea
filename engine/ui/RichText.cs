namespace Grove.Engine.Ui;

using System.Text;
using Grove.Engine.Rendering;

/// <summary>
/// The rich-text tags of labels: <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>
/// (also #RGB, #RRGGBBAA and a quoted value), nested freely. A tag that does not parse, or a closing tag
/// with nothing open, stays in the text as written; tags left open run to the end.
/// </summary>
public static class RichText
{
    [ThreadStatic] private static StringBuilder? scratchText;
    [ThreadStatic] private static List<Color>? scratchColors;

    /// <summary>Splits <paramref name="text"/> into runs of one style; untagged text takes <paramref name="baseColor"/>.</summary>
    public static void Parse(string? text, Color baseColor, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // No tag can start: the whole text is one run, and it is the text itself.
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            runs.Add(new TextRun(text, false, baseColor));
            return;
        }

        // The scratch space is reused, so a label whose text changes is parsed without allocating more than its runs' text.
        var pending = scratchText ??= new StringBuilder(64);
        var colors = scratchColors ??= [];
        pending.Clear();
        colors.Clear();
        var pendingBold = false;
        var pendingColor = baseColor;
        var boldDepth = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var value, out var end) && Apply(tag, value, colors, ref boldDepth))
            {
                i = end;
                continue;
            }
            var bold = boldDepth > 0;
            var color = colors.Count > 0 ? colors[^1] : baseColor;
            if (pending.Length > 0 && (bold != pendingBold || color != pendingColor)) Flush(runs, pending, pendingBold, pendingColor);
            pendingBold = bold;
            pendingColor = color;
            pending.Append(text[i]);
            i++;
        }
        Flush(runs, pending, pendingBold, pendingColor);
    }

    /// <summary>The text without its tags: what a plain label shows and what is measured.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal)) return text ?? string.Empty;
        var runs = new List<TextRun>();
        Parse(text, Color.White, runs);
        var plain = new StringBuilder(text.Length);
        foreach (var run in runs) plain.Append(run.Text);
        return plain.ToString();
    }

    private enum Tag
    {
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
    }

    /// <summary>Applies a tag to the style state; false when it does not apply (a closing tag with nothing open).</summary>
    private static bool Apply(Tag tag, Color value, List<Color> colors, ref int boldDepth)
    {
        switch (tag)
        {
            case Tag.BoldOpen:
                boldDepth++;
                return true;
            case Tag.BoldClose when boldDepth > 0:
                boldDepth--;
                return true;
            case Tag.ColorOpen:
                colors.Add(value);
                return true;
            case Tag.ColorClose when colors.Count > 0:
                colors.RemoveAt(colors.Count - 1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Ends the pending run, merging it into the last run when the styles agree (e.g. across an empty tag pair).</summary>
    private static void Flush(List<TextRun> runs, StringBuilder pending, bool bold, Color color)
    {
        if (pending.Length == 0) return;
        var text = pending.ToString();
        pending.Clear();
        if (runs.Count > 0 && runs[^1].Bold == bold && runs[^1].Color == color)
        {
            runs[^1] = runs[^1] with { Text = runs[^1].Text + text };
            return;
        }
        runs.Add(new TextRun(text, bold, color));
    }

    private static bool TryReadTag(string text, int start, out Tag tag, out Color value, out int end)
    {
        tag = default;
        value = default;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        end++;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.BoldOpen; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.BoldClose; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = Tag.ColorClose; return true; }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var hex = body["color=".Length..].Trim();
        if (hex.Length >= 2 && hex[0] == hex[^1] && hex[0] is '"' or '\'') hex = hex[1..^1];
        if (!Color.TryParseHex(hex.ToString(), out value)) return false;
        tag = Tag.ColorOpen;
        return true;
    }
}
