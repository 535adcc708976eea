namespace Grove.Engine.Rendering;

/// <summary>Colours to and from the text of HTML: "#" with hexadecimal digits, or a common colour name.</summary>
public static class ColorUtility
{
    // The usual web colours; a name is matched without regard to case.
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Rgb(0xFF, 0x00, 0x00),
        ["cyan"] = Rgb(0x00, 0xFF, 0xFF),
        ["blue"] = Rgb(0x00, 0x00, 0xFF),
        ["darkblue"] = Rgb(0x00, 0x00, 0x8B),
        ["lightblue"] = Rgb(0xAD, 0xD8, 0xE6),
        ["purple"] = Rgb(0x80, 0x00, 0x80),
        ["yellow"] = Rgb(0xFF, 0xFF, 0x00),
        ["lime"] = Rgb(0x00, 0xFF, 0x00),
        ["fuchsia"] = Rgb(0xFF, 0x00, 0xFF),
        ["white"] = Rgb(0xFF, 0xFF, 0xFF),
        ["silver"] = Rgb(0xC0, 0xC0, 0xC0),
        ["grey"] = Rgb(0x80, 0x80, 0x80),
        ["gray"] = Rgb(0x80, 0x80, 0x80),
        ["black"] = Rgb(0x00, 0x00, 0x00),
        ["orange"] = Rgb(0xFF, 0xA5, 0x00),
        ["brown"] = Rgb(0xA5, 0x2A, 0x2A),
        ["maroon"] = Rgb(0x80, 0x00, 0x00),
        ["green"] = Rgb(0x00, 0x80, 0x00),
        ["olive"] = Rgb(0x80, 0x80, 0x00),
        ["navy"] = Rgb(0x00, 0x00, 0x80),
        ["teal"] = Rgb(0x00, 0x80, 0x80),
        ["aqua"] = Rgb(0x00, 0xFF, 0xFF),
        ["magenta"] = Rgb(0xFF, 0x00, 0xFF),
    };

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (digits in either case) or a colour name; a missing
    /// alpha is opaque. Anything else, surrounding spaces included, gives false and the default colour.
    /// </summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        if (string.IsNullOrEmpty(htmlString))
        {
            color = default;
            return false;
        }
        if (htmlString[0] == '#') return Color.TryParseHex(htmlString, out color);
        return Named.TryGetValue(htmlString, out color);
    }

    /// <summary>"RRGGBB" in upper-case hexadecimal, without "#"; alpha is left out.</summary>
    public static string ToHtmlStringRGB(Color color) =>
        string.Create(6, color, static (text, c) =>
        {
            WriteByte(text, 0, c.r);
            WriteByte(text, 2, c.g);
            WriteByte(text, 4, c.b);
        });

    /// <summary>"RRGGBBAA" in upper-case hexadecimal, without "#".</summary>
    public static string ToHtmlStringRGBA(Color color) =>
        string.Create(8, color, static (text, c) =>
        {
            WriteByte(text, 0, c.r);
            WriteByte(text, 2, c.g);
            WriteByte(text, 4, c.b);
            WriteByte(text, 6, c.a);
        });

    /// <summary>A channel times 255, rounded to the nearest integer and limited to 0 to 255 (NaN gives 0).</summary>
    public static int ToByte(float channel)
    {
        var scaled = channel * 255f;
        if (!(scaled > 0f)) return 0;
        if (scaled >= 255f) return 255;
        return (int)MathF.Round(scaled, MidpointRounding.AwayFromZero);
    }

    private static void WriteByte(Span<char> text, int at, float channel)
    {
        const string Digits = "0123456789ABCDEF";
        var value = ToByte(channel);
        text[at] = Digits[value >> 4];
        text[at + 1] = Digits[value & 0xF];
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
