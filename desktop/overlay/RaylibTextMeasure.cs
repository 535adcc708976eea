using System.Text;
using Raylib_cs;

namespace Grove.Desktop.Overlay;

/// <summary>Measures text with the fonts it is drawn with, through a reused UTF-8 buffer (no string marshalling).</summary>
internal sealed unsafe class RaylibTextMeasure(FontLibrary fonts) : ITextMeasure
{
    private byte[] buffer = new byte[256];

    public float Width(ReadOnlySpan<char> text, bool bold, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        var count = Encoding.UTF8.GetByteCount(text);
        if (buffer.Length < count + 1) buffer = new byte[Math.Max(count + 1, buffer.Length * 2)];
        Encoding.UTF8.GetBytes(text, buffer);
        buffer[count] = 0;
        fixed (byte* utf8 = buffer)
            return Raylib.MeasureTextEx(bold ? fonts.Bold : fonts.Regular, (sbyte*)utf8, fontSize, fonts.SpacingFor(fontSize)).X;
    }

    public float Gap(float fontSize) => fonts.SpacingFor(fontSize);
}
