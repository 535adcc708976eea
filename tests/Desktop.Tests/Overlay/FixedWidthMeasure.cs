using Grove.Desktop.Overlay;

namespace Grove.Desktop.Tests.Overlay;

/// <summary>A font where every character is half the size wide (bold: 0.6), with a chosen gap; counts its calls.</summary>
internal sealed class FixedWidthMeasure(float gap = 0f) : ITextMeasure
{
    public int Calls { get; private set; }

    public float Width(ReadOnlySpan<char> text, bool bold, float fontSize)
    {
        Calls++;
        return text.Length * fontSize * (bold ? 0.6f : 0.5f);
    }

    public float Gap(float fontSize) => gap;
}
