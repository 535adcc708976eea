using Grove.Engine.Rendering;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Contrast between text and what lies behind it, as the accessibility guidelines measure it:
/// (L1 + 0.05) / (L2 + 0.05) of the two relative luminances, from 1 (same) to 21 (black on white).
/// Interface text must reach <see cref="MinimumContrast"/>.
/// </summary>
public static class Legibility
{
    public const float MinimumContrast = 4.5f;

    /// <summary>What a backing is aimed at: a little above the minimum, so rounding never drops below it.</summary>
    public const float TargetContrast = 4.8f;

    public static float Contrast(Color a, Color b)
    {
        var la = UiColors.Luminance(a);
        var lb = UiColors.Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="top"/> painted with its alpha over the opaque <paramref name="bottom"/>.</summary>
    public static Color Over(Color top, Color bottom)
    {
        var a = Math.Clamp(float.IsNaN(top.a) ? 0f : top.a, 0f, 1f);
        return new Color(
            top.r * a + bottom.r * (1f - a),
            top.g * a + bottom.g * (1f - a),
            top.b * a + bottom.b * (1f - a));
    }

    /// <summary>
    /// The least opacity of <paramref name="backing"/>, laid over <paramref name="behind"/>, that lets
    /// <paramref name="text"/> reach <see cref="TargetContrast"/>; 0 when it already reaches the minimum
    /// (no backing for text that reads), 1 when nothing less will do.
    /// </summary>
    public static float BackingOpacity(Color text, Color behind, Color backing)
    {
        if (Contrast(text, behind) >= MinimumContrast) return 0f;
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 16; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Contrast(text, Over(backing with { a = mid }, behind)) >= TargetContrast) hi = mid;
            else lo = mid;
        }
        return hi;
    }
}
