using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// The interface's drawing without the drawing: walks the UI canvases, bottom first, and hands a painter
/// each image as a plain or rounded rectangle (a held button's a little darker) and each label laid out on
/// lines with, where it would not reach the contrast target against what is behind it (see
/// <see cref="TextBackdrop"/>), a rounded backing just opaque enough. Only active, enabled graphics are
/// walked, and fully transparent ones (the input panel) are skipped. Label layouts are kept between frames,
/// so a steady interface allocates nothing. No GPU call here: the window paints with raylib, tests with nothing.
/// </summary>
internal sealed class UiCanvasWalk(LabelCache labels)
{
    /// <summary>Frames between sweeps of the layouts of destroyed labels.</summary>
    private const int SweepInterval = 300;

    private readonly List<Graphic> graphics = [];
    private readonly TextBackdrop backdrop = new();
    private int frames;

    public void Draw(EngineContext context, int height, IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(painter);
        // The canvases are registered in the game's context; the final screenshot is drawn outside a frame.
        context.MakeCurrent();
        UiTree.CollectGraphics(graphics);
        backdrop.Reset();
        for (var i = 0; i < graphics.Count; i++)
        {
            switch (graphics[i])
            {
                case Image image:
                    DrawImage(image, height, painter);
                    break;
                case Text label:
                    DrawLabel(label, height, painter);
                    break;
            }
        }
        // Hold no references to elements between frames.
        graphics.Clear();
        if (++frames % SweepInterval == 0) labels.Sweep();
    }

    /// <summary>
    /// Lays out every label of a scene just loaded, shown or not yet, on a screen <paramref name="height"/>
    /// pixels high, after forgetting the labels of the scene before: done between frames, so the new scene's
    /// frames only lay out again what changes, in the room made here.
    /// </summary>
    public void Prepare(Scene scene, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        labels.Sweep();
        var roots = scene.Roots;
        var count = 0;
        for (var i = 0; i < roots.Count; i++) count += PrepareLabels(roots[i], height);
        // Room for every graphic shown at once, so a panel coming up does not grow the lists.
        graphics.EnsureCapacity(count);
        backdrop.Reserve(count);
    }

    /// <summary>Lays out the labels at and below <paramref name="obj"/>; returns how many graphics there are.</summary>
    private int PrepareLabels(SceneObject obj, int height)
    {
        if (obj.IsDestroyed) return 0;
        var count = 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic) count++;
            if (components[i] is not Text { IsDestroyed: false } label) continue;
            var size = label.ScaledFontSize;
            if (!(size >= 1f)) continue;
            var box = UiGeometry.ToTopLeft(label.ScreenRect, height);
            labels.LayoutOf(label, size, box.Width);
            labels.Reserve(label, LineRoom(box.Height, size), LineCharacters(box.Width, size));
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) count += PrepareLabels(children[i].SceneObject, height);
        return count;
    }

    /// <summary>
    /// Lines to make room for in a label's layout: one more than its box holds, as a text set later may run a
    /// line over (a card's note that wraps where the one laid out at the load did not).
    /// </summary>
    internal static int LineRoom(float boxHeight, float fontSize)
    {
        var held = boxHeight >= fontSize ? 1 + (int)((boxHeight - fontSize) / (fontSize * TextLayout.LineSpacing)) : 1;
        return Math.Min(held, MaxLineRoom - 1) + 1;
    }

    // Beyond this a label is a page of text, laid out as it comes.
    private const int MaxLineRoom = 8;

    /// <summary>Characters of a line across a box of narrow ones (0.4 of the font size; the font's average is about 0.55).</summary>
    internal static int LineCharacters(float boxWidth, float fontSize) =>
        boxWidth > 0f ? Math.Clamp((int)(boxWidth / (fontSize * 0.4f)), 1, MaxLineCharacters) : MaxLineCharacters;

    private const int MaxLineCharacters = 160;

    private void DrawImage(Image image, int height, IUiPainter painter)
    {
        var color = image.color;
        if (!(color.a > 0f)) return;
        if (image.GetComponent<Button>() is { IsPressed: true }) color = UiColors.Pressed(color);
        var rect = UiGeometry.ToTopLeft(image.ScreenRect, height);
        painter.Fill(rect, image.texture, UiColors.ToRaylib(color), image.ScaledCornerRadius);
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

    private void DrawLabel(Text label, int height, IUiPainter painter)
    {
        var size = label.ScaledFontSize;
        if (!(size >= 1f)) return;
        var box = UiGeometry.ToTopLeft(label.ScreenRect, height);
        var layout = labels.LayoutOf(label, size, box.Width);
        var backing = backdrop.BackingFor(box, layout.RunColors);
        if (backing.a > 0f && layout.Lines.Count > 0) painter.Fill(BackingRect(layout, box, label.alignment), null, UiColors.ToRaylib(backing), size * 0.35f);
        painter.Text(layout, box, label.alignment);
    }
}
