using System.Numerics;
using Grove.Desktop.Rendering;
using Grove.Engine.Gui;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Rect = Grove.Engine.Ui.Rect;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Draws the immediate-mode GUI into the window while <c>OnGui</c> runs: labels in the TrueType fonts
/// (measured with the same fonts), buttons as their texture, darker while held. The pointer is the
/// mouse (the OS turns touch into it), sampled once per pass; while <paramref name="inputBlocked"/> says
/// so (the game is paused) the GUI sees no button.
/// </summary>
internal sealed class RaylibGuiBackend(FontLibrary fonts, TextureLibrary textures, Func<bool> inputBlocked) : IGuiBackend
{
    /// <summary>Passes after which unused text layouts are dropped (also how often that is checked).</summary>
    private const int CacheAge = 120;

    private static readonly RColor HeldTint = new(217, 217, 217, 255);

    private readonly GuiTextCache cache = new(new RaylibTextMeasure(fonts));
    private readonly TextPainter text = new(fonts);
    private readonly RectPainter rects = new(textures);
    private readonly GuiPointerTracker tracker = new();
    private int pass;

    public GuiPointer Pointer { get; private set; }

    public void BeginPass(int screenWidth, int screenHeight)
    {
        pass++;
        Pointer = tracker.Next(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            inputBlocked());
        if (pass % CacheAge == 0) cache.Sweep(pass, CacheAge);
    }

    public Vector2 MeasureText(string text, GuiStyle style) => cache.LayoutOf(text ?? string.Empty, style, 0f, pass).Size;

    public void DrawLabel(Rect rect, string text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (style.Background is { } background) rects.Fill(rect, background, RColor.White);
        var content = style.Padding.Shrink(rect);
        var layout = cache.LayoutOf(text ?? string.Empty, style, style.WordWrap ? content.Width : 0f, pass);
        this.text.Draw(layout, content, style.Alignment);
    }

    public void DrawButton(Rect rect, string texture, GuiStyle style)
    {
        var p = Pointer;
        rects.Fill(rect, texture, p.IsDown && rect.Contains(p.Position) ? HeldTint : RColor.White);
    }
}
