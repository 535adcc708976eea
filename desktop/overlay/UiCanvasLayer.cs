using Grove.Desktop.Rendering;
using Grove.Engine.Core;
using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Draws the UI canvases over the world, bottom first: images as plain or rounded rectangles (a held
/// button's image a little darker), labels laid out on lines in the TrueType fonts. Only active, enabled
/// graphics are drawn, and fully transparent ones (the input panel) are skipped. Label layouts are kept
/// between frames, so a steady interface allocates nothing. A label that would not reach the contrast
/// target against what is behind it (see <see cref="TextBackdrop"/>) gets a rounded backing just opaque
/// enough, so white captions stay readable over bright sand and sky.
/// </summary>
internal sealed class UiCanvasLayer : IOverlayLayer
{
    /// <summary>Frames between sweeps of the layouts of destroyed labels.</summary>
    private const int SweepInterval = 300;

    private readonly EngineContext context;
    private readonly List<Graphic> graphics = [];
    private readonly LabelCache labels;
    private readonly TextPainter text;
    private readonly RectPainter rects;
    private readonly TextBackdrop backdrop = new();
    private int frames;

    public UiCanvasLayer(EngineContext context, FontLibrary fonts, TextureLibrary textures)
    {
        this.context = context;
        labels = new LabelCache(new RaylibTextMeasure(fonts));
        text = new TextPainter(fonts);
        rects = new RectPainter(textures);
    }

    public void Draw(int width, int height)
    {
        // The canvases are registered in the game's context; the final screenshot is drawn outside a frame.
        context.MakeCurrent();
        UiTree.CollectGraphics(graphics);
        backdrop.Reset();
        for (var i = 0; i < graphics.Count; i++)
        {
            switch (graphics[i])
            {
                case Image image:
                    DrawImage(image, height);
                    break;
                case Text label:
                    DrawLabel(label, height);
                    break;
            }
        }
        // Hold no references to elements between frames.
        graphics.Clear();
        if (++frames % SweepInterval == 0) labels.Sweep();
    }

    private void DrawImage(Image image, int height)
    {
        var color = image.color;
        if (!(color.a > 0f)) return;
        if (image.GetComponent<Button>() is { IsPressed: true }) color = UiColors.Pressed(color);
        var rect = UiGeometry.ToTopLeft(image.ScreenRect, height);
        rects.Fill(rect, image.texture, UiColors.ToRaylib(color), image.ScaledCornerRadius);
        backdrop.AddImage(rect, color);
    }

    /// <summary>The block the lines take up, with a margin of a third of the font size around it.</summary>
    private static Rect BackingRect(TextLayout layout, Rect box, TextAlignment alignment)
    {
        var top = TextPlacement.Top(box, layout.Height, alignment);
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = TextPlacement.LineLeft(box, lines[i].Width, alignment);
            left = MathF.Min(left, l);
            right = MathF.Max(right, l + lines[i].Width);
        }
        var padX = layout.FontSize * 0.4f;
        var padY = layout.FontSize * 0.18f;
        return new Rect(left - padX, top - padY, right - left + 2f * padX, layout.Height + 2f * padY);
    }

    private void DrawLabel(Text label, int height)
    {
        var size = label.ScaledFontSize;
        if (!(size >= 1f)) return;
        var box = UiGeometry.ToTopLeft(label.ScreenRect, height);
        var layout = labels.LayoutOf(label, size, box.Width);
        var backing = backdrop.BackingFor(box, label.Runs);
        if (backing.a > 0f && layout.Lines.Count > 0) rects.Fill(BackingRect(layout, box, label.alignment), null, UiColors.ToRaylib(backing), size * 0.35f);
        text.Draw(layout, box, label.alignment);
    }
}
