using System.Numerics;
using Grove.Engine.Ui;
using Raylib_cs;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Draws laid-out text aligned in a box (window pixels, origin top-left): bold stretches in the bold font,
/// each stretch in its colour, every line on whole pixels so the glyphs stay crisp. Light text gets a soft
/// dark shadow, a thin rim all round and a drop below: the interface's white captions lie over bright sand
/// and sky, where white alone hardly reads.
/// </summary>
internal sealed unsafe class TextPainter(FontLibrary fonts)
{
    /// <summary>Text at least this light (relative luminance) gets a shadow.</summary>
    public const float ShadowedLuminance = 0.6f;

    /// <summary>Opacities of the rim and the drop as shares of the text's, and their widths as shares of the font size.</summary>
    private const float RimOpacity = 0.22f;
    private const float DropOpacity = 0.4f;
    private const float RimWidth = 0.035f;
    private const float DropDepth = 0.07f;

    private static readonly Vector2[] RimDirections =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    public void Draw(TextLayout layout, Rect box, TextAlignment alignment)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var lines = layout.Lines;
        if (lines.Count == 0) return;
        var top = TextPlacement.Top(box, layout.Height, alignment);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var y = MathF.Round(top + i * layout.LineHeight);
            var left = TextPlacement.LineLeft(box, line.Width, alignment);
            // Shadows first, so one stretch's shadow never lies over its neighbour's letters.
            for (var s = 0; s < line.Segments.Count; s++) DrawStretch(line.Segments[s], left, y, layout.FontSize, shadow: true);
            for (var s = 0; s < line.Segments.Count; s++) DrawStretch(line.Segments[s], left, y, layout.FontSize, shadow: false);
        }
    }

    private void DrawStretch(TextSegment segment, float left, float y, float size, bool shadow)
    {
        var color = UiColors.ToRaylib(segment.Color);
        if (color.A == 0 || (shadow && !NeedsShadow(segment.Color))) return;
        var at = new Vector2(MathF.Round(left + segment.X), y);
        var font = segment.Bold ? fonts.Bold : fonts.Regular;
        var spacing = fonts.SpacingFor(size);
        fixed (byte* bytes = segment.Utf8)
        {
            var utf8 = (sbyte*)bytes;
            if (!shadow)
            {
                Raylib.DrawTextEx(font, utf8, at, size, spacing, color);
                return;
            }
            var drop = new Vector2(0f, MathF.Max(1f, MathF.Round(size * DropDepth)));
            Raylib.DrawTextEx(font, utf8, at + drop, size, spacing, UiColors.Ink with { A = (byte)MathF.Round(color.A * DropOpacity) });
            var rim = MathF.Max(1f, size * RimWidth);
            var rimColor = UiColors.Ink with { A = (byte)MathF.Round(color.A * RimOpacity) };
            foreach (var direction in RimDirections) Raylib.DrawTextEx(font, utf8, at + direction * rim, size, spacing, rimColor);
        }
    }

    /// <summary>Whether text of this colour is light enough to need a shadow (relative luminance of the sRGB colour).</summary>
    public static bool NeedsShadow(Grove.Engine.Rendering.Color color) => UiColors.Luminance(color) >= ShadowedLuminance;
}
