namespace Grove.Engine.Gui;

using System.Numerics;
using Grove.Engine.Ui;

/// <summary>
/// What draws the immediate-mode GUI: the desktop with its window, tests with a recorder. The GUI calls
/// it while behaviours run <c>OnGui</c>; every rect is in GUI pixels, origin top-left, y down.
/// </summary>
public interface IGuiBackend
{
    /// <summary>A new pass begins (once per frame, at the first GUI call of the frame).</summary>
    void BeginPass(int screenWidth, int screenHeight);

    /// <summary>The pointer for this pass; read once when the pass begins.</summary>
    GuiPointer Pointer { get; }

    /// <summary>The size of the text's content (without padding) in this style.</summary>
    Vector2 MeasureText(string text, GuiStyle style);

    /// <summary>Draws the text inside <paramref name="rect"/> shrunk by the style's padding, aligned as the style says.</summary>
    void DrawLabel(Rect rect, string text, GuiStyle style);

    /// <summary>Draws a button showing a texture by name (see <see cref="GuiTextures"/>).</summary>
    void DrawButton(Rect rect, string texture, GuiStyle style);
}
