using System.Text;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Overlay;

/// <summary>
/// A stretch of one laid-out line in one style: its characters (no line breaks), where it starts from the
/// line's left edge, how wide it is, and its text as null-terminated UTF-8 for raylib, encoded once when laid
/// out so drawing it each frame does not marshal a string. A layout reuses its segments when it is built
/// again and both buffers keep their room, so a label whose text changes is laid out without allocating.
/// </summary>
internal sealed class TextSegment
{
    // Room for a caption's usual length from the start, so a level's changed texts seldom grow it.
    private char[] chars = new char[32];
    private int length;
    private byte[] utf8 = new byte[64];
    private int utf8Length;

    /// <summary>A segment of all of <paramref name="text"/>.</summary>
    public TextSegment(string text, bool bold, Color color, float x, float width)
    {
        ArgumentNullException.ThrowIfNull(text);
        Set(text, bold, color, x, width);
    }

    internal TextSegment() { }

    /// <summary>An empty stretch with room for <paramref name="characterRoom"/> characters.</summary>
    internal TextSegment(int characterRoom) => EnsureRoom(characterRoom);

    /// <summary>Room for <paramref name="characterRoom"/> characters of the ASCII the interface mostly shows (one UTF-8 byte each).</summary>
    internal void EnsureRoom(int characterRoom)
    {
        if (characterRoom > chars.Length) chars = new char[characterRoom];
        if (characterRoom + 1 > utf8.Length) utf8 = new byte[characterRoom + 1];
    }

    /// <summary>The characters shown, as a new string (for inspection; drawing uses <see cref="Utf8"/>).</summary>
    public string Text => new(chars, 0, length);

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);
    public bool Bold { get; private set; }
    public Color Color { get; private set; }
    public float X { get; private set; }
    public float Width { get; private set; }

    /// <summary>The characters as UTF-8 with a closing zero byte (the last byte).</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, utf8Length + 1);

    /// <summary>Makes this the stretch <paramref name="text"/> in its style, at <paramref name="x"/>.</summary>
    internal void Set(ReadOnlySpan<char> text, bool bold, Color color, float x, float width)
    {
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        length = text.Length;
        Bold = bold;
        Color = color;
        X = x;
        Width = width;
        var bytes = Encoding.UTF8.GetByteCount(text);
        if (utf8.Length < bytes + 1) utf8 = new byte[Math.Max(bytes + 1, utf8.Length * 2)];
        utf8Length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[utf8Length] = 0;
    }
}
