using Grove.Engine.Ui;
using RColor = Raylib_cs.Color;

namespace Grove.Desktop.Overlay;

/// <summary>What the interface's walk asks to be drawn, in window pixels with the origin top-left.</summary>
internal interface IUiPainter
{
    /// <summary>A plain or rounded rectangle, or a texture by name stretched over it.</summary>
    void Fill(Rect rect, string? texture, RColor tint, float cornerRadius);

    /// <summary>A laid-out label in its box.</summary>
    void Text(TextLayout layout, Rect box, TextAlignment alignment);
}
