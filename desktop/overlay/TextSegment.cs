using System.Text;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Overlay;

/// <summary>
/// A stretch of one laid-out line in one style: its characters (no line breaks), where it starts from the
/// line's left edge, how wide it is, and its text as null-terminated UTF-8 for raylib, encoded once when laid
/// out so drawing it each frame does not marshal a string. A layout reuses its segments when it is built
/// again, and the UTF-8 buffer keeps its room, so a label whose text changes is laid out without allocating.
/// </summary>
internal sealed class TextSegment
{
    private byte[] utf8 = new byte[16];
    private int utf8Length;
    private string source = string.Empty;
    private int start;
    private int length;

    /// <summary>A segment of all of <paramref name="text"/>.</summary>
    public TextSegment(string text, bool bold, Color color, float x, float width)
    {
        ArgumentNullException.ThrowIfNull(text);
        Set(text, 0, text.Length, bold, color, x, width);
    }

    internal TextSegment() { }

    /// <summary>The characters shown: <see cref="Chars"/> as a new string (for inspection; drawing uses <see cref="Utf8"/>).</summary>
    public string Text => source.Substring(start, length);

    public ReadOnlySpan<char> Chars => source.AsSpan(start, length);
    public bool Bold { get; private set; }
    public Color Color { get; private set; }
    public float X { get; private set; }
    public float Width { get; private set; }

    /// <summary>The characters as UTF-8 with a closing zero byte (the last byte).</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, utf8Length + 1);

    /// <summary>Makes this the stretch <paramref name="from"/>, <paramref name="count"/> characters of <paramref name="text"/>.</summary>
    internal void Set(string text, int from, int count, bool bold, Color color, float x, float width)
    {
        source = text;
        start = from;
        length = count;
        Bold = bold;
        Color = color;
        X = x;
        Width = width;
        var chars = text.AsSpan(from, count);
        var bytes = Encoding.UTF8.GetByteCount(chars);
        if (utf8.Length < bytes + 1) utf8 = new byte[Math.Max(bytes + 1, utf8.Length * 2)];
        utf8Length = Encoding.UTF8.GetBytes(chars, utf8);
        utf8[utf8Length] = 0;
    }

    /// <summary>Lets go of the text it showed (the room stays).</summary>
    internal void Release() => Set(string.Empty, 0, 0, false, default, 0f, 0f);
}
