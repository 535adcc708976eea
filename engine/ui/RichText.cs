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
    [ThreadStatic] private static StyledRuns? scratchRuns;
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
        var styled = scratchRuns ??= new StyledRuns();
        Parse(text, baseColor, styled);
        for (var i = 0; i < styled.Count; i++) runs.Add(new TextRun(new string(styled.TextOf(i)), styled.BoldOf(i), styled.ColorOf(i)));
        styled.Clear();
    }

    /// <summary>
    /// The same runs into <paramref name="runs"/>' reused buffer: no string is made, so a label's changed text is
    /// parsed without allocating once the buffer has held as much.
    /// </summary>
    public static void Parse(string? text, Color baseColor, StyledRuns runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var colors = scratchColors ??= [];
        colors.Clear();
        var boldDepth = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var value, out var end) && Apply(tag, value, colors, ref boldDepth))
            {
                i = end;
                continue;
            }
            // Neighbouring characters of one style share a run, across tags that change nothing.
            runs.Append(text[i], boldDepth > 0, colors.Count > 0 ? colors[^1] : baseColor);
            i++;
        }
        colors.Clear();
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
        if (!Color.TryParseHex(hex, out value)) return false;
        tag = Tag.ColorOpen;
        return true;
    }
}
