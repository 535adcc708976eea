/*
 * Paints the pause screen back to front: a veil over the window, then a centred panel with title,
 * accent bar and hint. It keeps no pause state, so the caller decides when to draw it. Text and
 * spacing scale with the panel's width.
 */
using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Overlay;

/// <summary>The veil and panel shown while the game is paused, in the interface's colours.</summary>
public sealed unsafe class PauseOverlay(FontLibrary fonts)
{
    private static readonly Color Veil = new(0x26, 0x32, 0x38, 110);
    private static readonly Color Panel = new(255, 255, 255, 235);
    private static readonly Color Ink = new(0x26, 0x32, 0x38, 255);
    private static readonly Color Accent = new(0xFF, 0x7A, 0x3D, 255);

    private readonly NativeText title = new("Paused");
    private readonly NativeText hint = new("Press Esc or click to resume");

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Veil);
        // A 1000 px window hits the 520 cap, giving title 83, hint 29 and height 226.4.
        var panelWidth = MathF.Min(width * 0.8f, 520f);
        var titleSize = MathF.Round(panelWidth * 0.16f);
        var hintSize = MathF.Round(panelWidth * 0.055f);
        // The 0.22 share is 0.07 padding above the title, 0.07 below the hint and 0.08 between
        // them.
        var panelHeight = titleSize + hintSize + panelWidth * 0.22f;
        var panel = new Rectangle((width - panelWidth) / 2f, (height - panelHeight) / 2f, panelWidth, panelHeight);
        Raylib.DrawRectangleRounded(panel, 0.25f, 12, Panel);

        var titleFont = fonts.Bold;
        // Size and spacing must match the draw call below, or the title sits off centre.
        var titleExtent = Raylib.MeasureTextEx(titleFont, title.Pointer, titleSize, 1f);
        var titleAt = new Vector2(panel.X + (panel.Width - titleExtent.X) / 2f, panel.Y + panelWidth * 0.07f);
        Raylib.DrawTextEx(titleFont, title.Pointer, titleAt, titleSize, 1f, Ink);

        var barWidth = panelWidth * 0.18f;
        // The 3 px floor takes over on panels narrower than 250 px.
        Raylib.DrawRectangleRounded(new Rectangle(panel.X + (panel.Width - barWidth) / 2f, titleAt.Y + titleSize + panelWidth * 0.02f, barWidth, MathF.Max(3f, panelWidth * 0.012f)), 1f, 6, Accent);

        var hintExtent = Raylib.MeasureTextEx(fonts.Regular, hint.Pointer, hintSize, 1f);
        var hintAt = new Vector2(panel.X + (panel.Width - hintExtent.X) / 2f, panel.Y + panel.Height - hintSize - panelWidth * 0.07f);
        Raylib.DrawTextEx(fonts.Regular, hint.Pointer, hintAt, hintSize, 1f, Ink);
    }
}
