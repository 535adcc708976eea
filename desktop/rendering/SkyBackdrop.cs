using Raylib_cs;
using Color = Grove.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Grove.Desktop.Rendering;

/// <summary>
/// The sky behind the world: the camera's background colour high up, easing to the pale horizon colour
/// (#E6F6FF, the fog's colour too) at the horizon line; below the horizon the pale colour holds, so the
/// fogged far ground meets it without a seam. Every caller clears the frame to that pale colour first, so
/// below the horizon nothing is drawn: the ground covers most of that part, and filling it twice would cost
/// software GL a screenful of fragments per frame.
/// </summary>
internal static class SkyBackdrop
{
    public static void Draw(Color top, float horizonY, int width, int height)
    {
        var horizon = SceneLighting.Horizon;
        // The blend spans one screen height above the horizon.
        var span = Math.Max(height, 1);
        var gradientTop = Math.Clamp(horizonY - span, 0f, height);
        var gradientBottom = Math.Clamp(horizonY, 0f, height);
        var colourAtTop = At(top, horizon, horizonY, span, gradientTop);
        var colourAtBottom = At(top, horizon, horizonY, span, gradientBottom);

        if (gradientTop > 0f) Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(gradientTop), ToRaylib(top));
        if (gradientBottom > gradientTop)
        {
            var y = (int)gradientTop;
            Raylib.DrawRectangleGradientV(0, y, width, (int)MathF.Ceiling(gradientBottom) - y, ToRaylib(colourAtTop), ToRaylib(colourAtBottom));
        }
    }

    private static Color At(Color top, Color horizon, float horizonY, float span, float y) =>
        Color.Lerp(horizon, top, Math.Clamp((horizonY - y) / span, 0f, 1f));

    public static RColor ToRaylib(Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.a, 0f, 1f) * 255f));
}
