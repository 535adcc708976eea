using System.Text;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Overlay;

/// <summary>
/// A stretch of one laid-out line in one style: its text (no line breaks), where it starts from the
/// line's left edge, how wide it is, and its text as null-terminated UTF-8 for raylib, encoded once here
/// so drawing it each frame does not marshal a string.
/// </summary>
internal sealed class TextSegment
{
    public TextSegment(string text, bool bold, Color color, float x, float width)
    {
        Text = text;
        Bold = bold;
        Color = color;
        X = x;
        Width = width;
        var count = Encoding.UTF8.GetByteCount(text);
        Utf8 = new byte[count + 1];
        Encoding.UTF8.GetBytes(text, Utf8);
    }

    public string Text { get; }
    public bool Bold { get; }
    public Color Color { get; }
    public float X { get; }
    public float Width { get; }
    public byte[] Utf8 { get; }
}
