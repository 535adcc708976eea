using Grove.Engine.Rendering;
using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Keeps every label legible over whatever it is drawn on. While a frame's interface is drawn bottom first,
/// it remembers the images laid down so far; for a label it works out the colour behind the label's centre
/// (those images over the worst the 3D world could show there: white behind light text, black behind dark)
/// and, when the label's colours fall short of the contrast target against it, gives a backing of ink (for
/// light text) or white (for dark text) just opaque enough to reach it.
/// </summary>
public sealed class TextBackdrop
{
    public static readonly Color Ink = new(0x26 / 255f, 0x32 / 255f, 0x38 / 255f);

    private readonly List<(Rect Rect, Color Color)> images = [];

    /// <summary>Starts a frame (or a canvas): nothing lies behind the next label but the world.</summary>
    public void Reset() => images.Clear();

    /// <summary>Room for <paramref name="count"/> images in a frame, made now rather than while drawing.</summary>
    public void Reserve(int count) => images.EnsureCapacity(count);

    /// <summary>An image was drawn (window pixels, origin top-left) in <paramref name="color"/>.</summary>
    public void AddImage(Rect rect, Color color)
    {
        if (color.a > 0f) images.Add((rect, color));
    }

    /// <summary>The colour behind a point, for text of the given lightness.</summary>
    public Color Behind(System.Numerics.Vector2 point, bool lightText)
    {
        var colour = lightText ? Color.White : Color.Black;
        foreach (var (rect, c) in images)
        {
            if (rect.Contains(point)) colour = Legibility.Over(c, colour);
        }
        return colour;
    }

    /// <summary>The backing a label at <paramref name="box"/> in <paramref name="runs"/>' colours needs; alpha 0 for none.</summary>
    public Color BackingFor(Rect box, IReadOnlyList<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        Span<Color> colors = runs.Count <= MaxColorsOnStack ? stackalloc Color[runs.Count] : new Color[runs.Count];
        return BackingFor(box, ColorsOf(runs, colors));
    }

    /// <summary>The same for the colours of a label's runs, in order.</summary>
    public Color BackingFor(Rect box, ReadOnlySpan<Color> runColors)
    {
        var light = IsLight(runColors);
        var behind = Behind(box.Center, light);
        var backing = light ? Ink : Color.White;
        var opacity = 0f;
        for (var i = 0; i < runColors.Length; i++)
        {
            var text = Legibility.Over(runColors[i], behind);
            opacity = MathF.Max(opacity, Legibility.BackingOpacity(text, behind, backing));
        }
        return backing with { a = opacity };
    }

    /// <summary>The lowest contrast of the runs against what is behind them once <paramref name="backing"/> is laid.</summary>
    public float ContrastWith(Rect box, IReadOnlyList<TextRun> runs, Color backing)
    {
        ArgumentNullException.ThrowIfNull(runs);
        Span<Color> colors = runs.Count <= MaxColorsOnStack ? stackalloc Color[runs.Count] : new Color[runs.Count];
        var runColors = ColorsOf(runs, colors);
        var behind = Legibility.Over(backing, Behind(box.Center, IsLight(runColors)));
        var least = float.PositiveInfinity;
        for (var i = 0; i < runColors.Length; i++) least = MathF.Min(least, Legibility.Contrast(Legibility.Over(runColors[i], behind), behind));
        return least;
    }

    private const int MaxColorsOnStack = 32;

    private static ReadOnlySpan<Color> ColorsOf(IReadOnlyList<TextRun> runs, Span<Color> into)
    {
        for (var i = 0; i < runs.Count; i++) into[i] = runs[i].Color;
        return into;
    }

    private static bool IsLight(ReadOnlySpan<Color> runColors)
    {
        var sum = 0f;
        for (var i = 0; i < runColors.Length; i++) sum += UiColors.Luminance(runColors[i]);
        return runColors.Length > 0 && sum / runColors.Length >= 0.5f;
    }
}
