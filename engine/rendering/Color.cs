/*
 * An immutable colour value with blending and hex parsing. Both parse overloads end in the span
 * one, which gathers four channel bytes on the stack and divides them by 255. The constructor and
 * WithAlpha store components as given, so keeping them in range is up to the caller.
 */
namespace Grove.Engine.Rendering;

/// <summary>A colour of four floats, r, g, b and a, each in 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        // Clamping stops extrapolation: t = 1.5 gives the same colour as t = 1.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string? text, out Color color) => TryParseHex(text.AsSpan(), out color);

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" from a span of characters, with no string made.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Set before any check, so every failed parse leaves transparent black, not the opaque
        // default of the constructor.
        color = default;
        // A null string arrives here as an empty span and fails too.
        if (text.IsEmpty || text[0] != '#') return false;
        var hex = text[1..];
        Span<byte> v = stackalloc byte[4];
        // Opaque unless a fourth channel in the text overwrites it.
        v[3] = 255;
        switch (hex.Length)
        {
            case 3 or 4:
                for (var i = 0; i < hex.Length; i++)
                {
                    if (!TryNibble(hex[i], out var n)) return false;
                    // Times 17 doubles the digit: 8 becomes 136 (0x88), and F becomes 255, so
                    // short forms reach full intensity.
                    v[i] = (byte)(n * 17);
                }
                break;
            case 6 or 8:
                for (var i = 0; i < hex.Length / 2; i++)
                {
                    if (!TryNibble(hex[2 * i], out var hi) || !TryNibble(hex[2 * i + 1], out var lo)) return false;
                    v[i] = (byte)(hi * 16 + lo);
                }
                break;
            default:
                return false;
        }
        color = new Color(v[0] / 255f, v[1] / 255f, v[2] / 255f, v[3] / 255f);
        return true;
    }

    private static bool TryNibble(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
