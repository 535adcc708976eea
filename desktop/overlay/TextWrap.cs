namespace Grove.Desktop.Overlay;

/// <summary>Plain word wrapping for messages drawn on screen.</summary>
public static class TextWrap
{
    /// <summary>Lines of at most <paramref name="columns"/> characters, broken at spaces; a longer word is cut.</summary>
    public static List<string> Lines(string text, int columns)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var rest = paragraph.TrimEnd();
            while (rest.Length > columns)
            {
                var cut = rest.LastIndexOf(' ', columns);
                if (cut <= 0) cut = columns;
                lines.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart();
            }
            lines.Add(rest);
        }
        return lines;
    }
}
