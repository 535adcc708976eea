using Grove.Desktop.Rendering;
using Grove.Engine.Core;
using Grove.Engine.Ui;
using RColor = Raylib_cs.Color;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Draws the UI canvases over the world: the <see cref="UiCanvasWalk"/> decides what goes where, and this
/// paints it with raylib, rectangles through the <see cref="RectPainter"/> and labels in the TrueType fonts.
/// </summary>
internal sealed class UiCanvasLayer : IOverlayLayer
{
    private readonly EngineContext context;
    private readonly UiCanvasWalk walk;
    private readonly Painter painter;

    public UiCanvasLayer(EngineContext context, FontLibrary fonts, TextureLibrary textures)
    {
        this.context = context;
        walk = new UiCanvasWalk(new LabelCache(new RaylibTextMeasure(fonts)));
        painter = new Painter(new RectPainter(textures), new TextPainter(fonts));
        // A new level's labels are laid out when it is loaded, between frames, not in its first frame.
        context.Scenes.SceneLoaded += scene => walk.Prepare(scene, context.Screen.Height);
        walk.Prepare(context.Scenes.Active, context.Screen.Height);
    }

    public void Draw(int width, int height) => walk.Draw(context, height, painter);

    private sealed class Painter(RectPainter rects, TextPainter text) : IUiPainter
    {
        public void Fill(Rect rect, string? texture, RColor tint, float cornerRadius) => rects.Fill(rect, texture, tint, cornerRadius);

        public void Text(TextLayout layout, Rect box, TextAlignment alignment) => text.Draw(layout, box, alignment);
    }
}
