using Grove.Desktop.Rendering;
using Grove.Engine.Gui;
using Grove.Engine.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Fills window rects (origin top-left) for UI images and GUI elements: a plain or rounded rectangle of
/// one colour, or a texture by name stretched over the rect and tinted. The GUI's built-in white and
/// black need no texture.
/// </summary>
internal sealed class RectPainter(TextureLibrary textures)
{
    /// <summary>Corners below this radius (pixels) are drawn sharp: raylib's corner tessellation breaks on tiny radii.</summary>
    private const float MinCornerRadius = 1f;

    public void Fill(Rect rect, string? texture, RColor tint, float cornerRadius = 0f)
    {
        if (tint.A == 0 || !(rect.Width > 0f) || !(rect.Height > 0f)) return;
        var target = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (texture == GuiTextures.Black) tint = tint with { R = 0, G = 0, B = 0 };
        else if (!string.IsNullOrEmpty(texture) && texture != GuiTextures.White)
        {
            var image = textures.Get(texture);
            Raylib.DrawTexturePro(image, new Rectangle(0f, 0f, image.Width, image.Height), target, System.Numerics.Vector2.Zero, 0f, tint);
            return;
        }
        if (cornerRadius >= MinCornerRadius)
        {
            Raylib.DrawRectangleRounded(target, UiGeometry.Roundness(cornerRadius, rect.Width, rect.Height), UiGeometry.CornerSegments(cornerRadius), tint);
            return;
        }
        Raylib.DrawRectangleRec(target, tint);
    }
}
