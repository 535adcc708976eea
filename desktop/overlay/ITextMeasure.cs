namespace Grove.Desktop.Overlay;

/// <summary>How wide text comes out in the font it is drawn with, so layout and drawing agree.</summary>
internal interface ITextMeasure
{
    /// <summary>The advance width of <paramref name="text"/> (one line) at <paramref name="fontSize"/> pixels.</summary>
    float Width(ReadOnlySpan<char> text, bool bold, float fontSize);

    /// <summary>The extra space the font puts between two neighbouring characters (also between two styled stretches).</summary>
    float Gap(float fontSize);
}
