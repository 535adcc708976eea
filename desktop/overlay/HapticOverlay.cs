using Grove.Engine.Core;
using Grove.Engine.Services.Seams;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Shows the game's haptic pulses on a machine without a motor: a dark vignette, clearly seen but brief, that fades in about a
/// tenth of a second. Pulses come from the local haptics seam, which queues them only while its screen
/// effect is on; haptics of another kind (a device's own) show nothing here.
/// </summary>
internal sealed class HapticOverlay(EngineContext context) : IOverlayLayer
{
    /// <summary>Depth of the vignette from each edge, as a share of the window's shorter side.</summary>
    private const float Depth = 0.2f;

    private readonly HapticFlash flash = new();

    public void Draw(int width, int height)
    {
        if (context.Services.Haptics is LocalHaptics haptics)
        {
            while (haptics.TryTake(out var pulse)) flash.Trigger(pulse);
        }
        var opacity = flash.Opacity(context.Time.UnscaledElapsed);
        var alpha = (byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255f);
        if (alpha == 0) return;
        var edge = UiColors.Ink with { A = alpha };
        var clear = UiColors.Ink with { A = 0 };
        var band = Math.Max(1, (int)MathF.Round(Math.Min(width, height) * Depth));
        Raylib.DrawRectangleGradientV(0, 0, width, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, height - band, width, band, clear, edge);
        Raylib.DrawRectangleGradientH(0, 0, band, height, edge, clear);
        Raylib.DrawRectangleGradientH(width - band, 0, band, height, clear, edge);
    }
}
