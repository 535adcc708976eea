/*
 * Paints one frame of the pause menu from a PauseMenu, which supplies page, items, focus, pressed
 * row and values, and a PauseMenuLayout, which supplies the rectangles in window pixels. Draw goes
 * from back to front: veil, card, title, then DrawRow for each item, since later shapes cover
 * earlier ones. It must run while raylib is drawing a frame. Strings pass to raylib as NativeText,
 * kept between frames in two caches: one keyed by the text itself, one by row for slider values.
 */
using System.Globalization;
using System.Numerics;
using Grove.Desktop.Overlay;
using Grove.Engine.Services.Settings;
using Grove.Engine.Ui;
using Raylib_cs;
using Rect = Grove.Engine.Ui.Rect;

namespace Grove.Desktop.Pause;

/// <summary>
/// Draws the pause menu in the interface's look: a veil over the game, a white rounded card, ink text, the
/// first button in the accent colour, sliders with an accent fill and knob, toggles as switches, and a ring
/// around the focused row. Every text/background pair here reads at 4.5:1 or better.
/// </summary>
internal sealed unsafe class PauseMenuView(FontLibrary fonts)
{
    /// <summary>
    /// The same dark tone as Ink at alpha 140 of 255, so about 45 % of the game behind still shows
    /// through.
    /// </summary>
    public static readonly Color Veil = new(0x26, 0x32, 0x38, 140);
    public static readonly Color Card = new(255, 255, 255, 255);
    public static readonly Color Ink = new(0x26, 0x32, 0x38, 255);
    public static readonly Color Accent = new(0xFF, 0x7A, 0x3D, 255);
    public static readonly Color Plain = new(0xEC, 0xEF, 0xF1, 255);
    public static readonly Color Off = new(0x90, 0xA4, 0xAE, 255);

    /// <summary>
    /// An entry stays once made, which suits titles and labels; changing slider values go through
    /// ValueText instead, so they do not pile up here.
    /// </summary>
    private readonly Dictionary<string, NativeText> texts = [];
    /// <summary>
    /// Runs parallel to valueTexts: the number each row's cached text was made from. Both are
    /// indexed by row, so a slider's row index must stay below 16.
    /// </summary>
    private readonly float[] shownValues = new float[16];
    private readonly NativeText?[] valueTexts = new NativeText?[16];

    /// <summary>
    /// The layout should be built for as many rows as the menu has items: its card is sized from
    /// that count, and further rows would land below it.
    /// </summary>
    public void Draw(PauseMenu menu, PauseMenuLayout layout)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(layout);
        Raylib.DrawRectangle(0, 0, layout.Width, layout.Height, Veil);
        Fill(layout.Card, Card, 28f * layout.Unit);

        var title = Native(menu.Page == PausePage.Main ? "Paused" : "Settings");
        DrawCentred(title, layout.Title, 50f * layout.Unit, fonts.Bold, Ink);

        var items = menu.Items;
        for (var i = 0; i < items.Count; i++) DrawRow(menu, layout, items[i], i);
    }

    private void DrawRow(PauseMenu menu, PauseMenuLayout layout, MenuItem item, int index)
    {
        var row = layout.Row(index);
        var u = layout.Unit;
        var textSize = 26f * u;
        var pressed = menu.PressedRow == index;
        switch (item.Kind)
        {
            case MenuItemKind.Button:
            {
                var fill = index == 0 && menu.Page == PausePage.Main ? Accent : Plain;
                if (pressed) fill = Shade(fill);
                Fill(row, fill, row.Height * 0.5f);
                DrawCentred(Native(item.Label), row, 28f * u, fonts.Bold, Ink);
                break;
            }
            case MenuItemKind.Slider:
            {
                var labelSize = 22f * u;
                // Centres the text line at 30 % of the row height. In a row of 58 units it spans
                // about 6.4 to 28.4, clear of the track, which starts near 38.9.
                var top = row.Y + row.Height * 0.3f - labelSize / 2f;
                DrawAt(Native(item.Label), row.X + 16f * u, top, labelSize, fonts.Bold, alignRight: false);
                DrawAt(ValueText(index, item, menu.Values), row.XMax - 16f * u, top, labelSize, fonts.Regular, alignRight: true);
                var track = layout.Track(index);
                var t = item.FractionOf(menu.Values);
                Fill(track, Plain, track.Height * 0.5f);
                Fill(track with { Width = track.Width * t }, Accent, track.Height * 0.5f);
                // The knob sits where the accent fill ends. Its radius of 14 units fits the
                // track's 16-unit inset, so at fraction 0 it still stays 2 units inside the row.
                var knob = new Vector2(track.X + track.Width * t, track.Y + track.Height * 0.5f);
                Raylib.DrawCircleV(knob, 14f * u, pressed ? Shade(Accent) : Accent);
                Raylib.DrawCircleV(knob, 6f * u, Card);
                break;
            }
            case MenuItemKind.Toggle:
            {
                DrawLeft(Native(item.Label), row, textSize, 14f * u, 0f);
                var on = item.FlagOf(menu.Values);
                // Starting 84 units from the right edge and 70 wide, the switch leaves a 14-unit
                // margin, equal to the label's inset on the left.
                var pill = new Rect(row.XMax - 84f * u, row.Y + row.Height * 0.5f - 17f * u, 70f * u, 34f * u);
                Fill(pill, on ? Accent : Off, pill.Height * 0.5f);
                var knobX = on ? pill.XMax - pill.Height * 0.5f : pill.X + pill.Height * 0.5f;
                Raylib.DrawCircleV(new Vector2(knobX, pill.Y + pill.Height * 0.5f), pill.Height * 0.38f, Card);
                break;
            }
        }
        // Comes after the switch so that the ring lies over the row's own shapes. It reaches 4
        // units beyond the row, and its line never gets thinner than 2 pixels.
        if (menu.Focus == index)
        {
            var ring = new Rectangle(row.X - 4f * u, row.Y - 4f * u, row.Width + 8f * u, row.Height + 8f * u);
            Raylib.DrawRectangleRoundedLinesEx(ring, 0.5f, 12, MathF.Max(2f, 3f * u), Ink);
        }
    }

    private NativeText ValueText(int index, MenuItem item, PlayerSettings values)
    {
        var v = item.ValueOf(values);
        // The null test matters on first use: shownValues starts at 0, so a slider at 0 would
        // otherwise match before any text exists.
        if (valueTexts[index] is { } cached && shownValues[index] == v) return cached;
        shownValues[index] = v;
        // The invariant culture keeps the decimal point the same on every system: 0.456 shows as
        // "46 %", or 1.25 as "x1.25".
        var text = item.ShowsPercent
            ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(v * 100f)} %")
            : string.Create(CultureInfo.InvariantCulture, $"x{v:0.00}");
        return valueTexts[index] = new NativeText(text);
    }

    private NativeText Native(string text)
    {
        if (!texts.TryGetValue(text, out var native)) texts[text] = native = new NativeText(text);
        return native;
    }

    private void DrawCentred(NativeText text, Rect box, float size, Font font, Color color)
    {
        var spacing = fonts.SpacingFor(size);
        var extent = Raylib.MeasureTextEx(font, text.Pointer, size, spacing);
        // Rounds the corner, not the size, so text starts on whole pixels.
        var at = new Vector2(MathF.Round(box.X + (box.Width - extent.X) / 2f), MathF.Round(box.Y + (box.Height - extent.Y) / 2f));
        Raylib.DrawTextEx(font, text.Pointer, at, size, spacing, color);
    }

    private void DrawAt(NativeText text, float x, float top, float size, Font font, bool alignRight)
    {
        var spacing = fonts.SpacingFor(size);
        if (alignRight) x -= Raylib.MeasureTextEx(font, text.Pointer, size, spacing).X;
        Raylib.DrawTextEx(font, text.Pointer, new Vector2(MathF.Round(x), MathF.Round(top)), size, spacing, Ink);
    }

    private void DrawLeft(NativeText text, Rect row, float size, float inset, float lift)
    {
        var f = fonts.Bold;
        var spacing = fonts.SpacingFor(size);
        var at = new Vector2(MathF.Round(row.X + inset), MathF.Round(row.Y + (row.Height - size) / 2f + lift));
        Raylib.DrawTextEx(f, text.Pointer, at, size, spacing, Ink);
    }

    /// <summary>
    /// Takes the corner radius in pixels; raylib wants a roundness relative to the rectangle's
    /// size, hence the conversion. Half the height gives fully round ends.
    /// </summary>
    private static void Fill(Rect rect, Color color, float radius)
    {
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.DrawRectangleRounded(r, UiGeometry.Roundness(radius, rect.Width, rect.Height), UiGeometry.CornerSegments(radius), color);
    }

    /// <summary>
    /// Darkens by 15 % and keeps alpha; the cast drops the fraction, so 122 becomes 103.
    /// </summary>
    private static Color Shade(Color c) => new((byte)(c.R * 0.85f), (byte)(c.G * 0.85f), (byte)(c.B * 0.85f), c.A);
}
