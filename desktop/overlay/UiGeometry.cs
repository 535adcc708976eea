using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>Conversions between the UI's rects and what raylib draws.</summary>
internal static class UiGeometry
{
    /// <summary>A UI rect (origin bottom-left, y up) as a window rect (origin top-left, y down).</summary>
    public static Rect ToTopLeft(Rect bottomLeft, float screenHeight) =>
        new(bottomLeft.X, screenHeight - bottomLeft.YMax, bottomLeft.Width, bottomLeft.Height);

    /// <summary>
    /// Raylib's roundness for a corner radius in pixels: the radius as a share of half the shorter side,
    /// so a radius of half the height makes a pill. Radii beyond that are capped there; a degenerate rect gets none.
    /// </summary>
    public static float Roundness(float radius, float width, float height)
    {
        var shorter = MathF.Min(width, height);
        if (!(shorter > 0f) || !(radius > 0f)) return 0f;
        return MathF.Min(1f, 2f * radius / shorter);
    }

    /// <summary>
    /// Segments per rounded corner: about one per 1.5 px of radius, at least 6 so a small dot is round
    /// (raylib's own choice gives a 9 px radius only 2, an octagon) and at most 32.
    /// </summary>
    public static int CornerSegments(float radius) =>
        radius > 0f ? Math.Clamp((int)MathF.Ceiling(radius / 1.5f), 6, 32) : 6;
}
