namespace Grove.Engine.Gui;

using Grove.Engine.Core;
using Grove.Engine.Services;
using Grove.Engine.Ui;

/// <summary>
/// The immediate-mode GUI, called from <c>OnGui</c>. Elements given a rect are placed there; the others
/// go into the automatic layout, which starts each pass at the screen's top-left corner and stacks
/// elements downwards, or left to right inside <see cref="BeginHorizontal"/> … <see cref="EndHorizontal"/>.
/// An element's size is its content plus the style's padding, unless fixed by a layout option; its
/// style's margin separates it from its neighbours. All rects are GUI pixels: origin top-left, y down.
/// A pass begins at the first GUI call of each frame; without an installed backend nothing is drawn
/// and nothing is clicked.
/// </summary>
public static class Gui
{
    /// <summary>Sets the backend that draws the GUI of <paramref name="context"/> (the desktop's, or a test's recorder).</summary>
    public static void Install(EngineContext context, IGuiBackend backend)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(backend);
        context.RunAsCurrent(() =>
        {
            var state = GuiState.Current;
            state.Backend = backend;
            state.PassFrame = -1;
        });
    }

    /// <summary>The default styles; copy one with <c>new GuiStyle(Gui.Skin.Label)</c> to change it.</summary>
    public static GuiSkin Skin => GuiState.Current.Skin;

    /// <summary>A button at a fixed rect showing a texture; true in the pass where a press that began on it ends on it.</summary>
    public static bool Button(Rect position, string texture)
    {
        var s = Pass();
        s.Backend.DrawButton(position, texture ?? GuiTextures.White, s.Skin.Button);
        return Clicked(s, position);
    }

    /// <summary>A button in the automatic layout (64 × 64 unless fixed by the options).</summary>
    public static bool Button(string texture, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var s = Pass();
        var style = s.Skin.Button;
        var rect = Place(s, new System.Numerics.Vector2(64f - style.Padding.Horizontal, 64f - style.Padding.Vertical), style, options);
        s.Backend.DrawButton(rect, texture ?? GuiTextures.White, style);
        return Clicked(s, rect);
    }

    /// <summary>A label at a fixed rect.</summary>
    public static void Label(Rect position, string? text, GuiStyle? style = null)
    {
        var s = Pass();
        s.Backend.DrawLabel(position, text ?? string.Empty, style ?? s.Skin.Label);
    }

    /// <summary>A label in the automatic layout with the skin's label style.</summary>
    public static void Label(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Label(text, null, options);

    /// <summary>A label in the automatic layout, sized to its text unless fixed by the options.</summary>
    public static void Label(string? text, GuiStyle? style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var s = Pass();
        style ??= s.Skin.Label;
        text ??= string.Empty;
        var rect = Place(s, s.Backend.MeasureText(text, style), style, options);
        s.Backend.DrawLabel(rect, text, style);
    }

    /// <summary>Starts a row: the following elements go left to right until <see cref="EndHorizontal"/>.</summary>
    public static void BeginHorizontal(params ReadOnlySpan<GuiLayoutOption> options)
    {
        var s = Pass();
        ref var parent = ref s.Groups[s.Depth];
        var x = parent.Horizontal ? parent.CursorX : parent.X;
        var y = parent.Horizontal ? parent.Y : parent.CursorY;
        var row = new GuiState.LayoutGroup { Horizontal = true, X = x, Y = y, CursorX = x, CursorY = y };
        foreach (var option in options)
        {
            if (option.Kind == GuiLayoutOptionKind.FixedWidth) row.FixedWidth = option.Value;
            else row.FixedHeight = option.Value;
        }
        if (s.Depth + 1 == s.Groups.Length) Array.Resize(ref s.Groups, s.Groups.Length * 2);
        s.Groups[++s.Depth] = row;
    }

    /// <summary>Ends the row; the layout goes on below it (or after it, inside an outer row).</summary>
    public static void EndHorizontal()
    {
        var s = Pass();
        if (s.Depth == 0)
        {
            Log.Error("Gui.EndHorizontal without a matching BeginHorizontal.");
            return;
        }
        var row = s.Groups[s.Depth--];
        var width = row.FixedWidth > 0f ? row.FixedWidth : row.Width;
        var height = row.FixedHeight > 0f ? row.FixedHeight : row.Height;
        Advance(ref s.Groups[s.Depth], width, height);
    }

    private static GuiState Pass()
    {
        var s = GuiState.Current;
        var frame = EngineContext.Current.Time.FrameCount;
        if (s.PassFrame == frame) return s;
        var released = s.Pointer.ReleasedThisPass;
        s.PassFrame = frame;
        var screen = EngineContext.Current.Screen;
        s.Backend.BeginPass(screen.Width, screen.Height);
        s.Pointer = s.Backend.Pointer;
        s.NextControlId = 0;
        if (released) s.HotControl = 0;
        s.Depth = 0;
        s.Groups[0] = default;
        return s;
    }

    private static bool Clicked(GuiState s, Rect rect)
    {
        var id = ++s.NextControlId;
        var p = s.Pointer;
        if (p.PressedThisPass && rect.Contains(p.Position)) s.HotControl = id;
        if (!p.ReleasedThisPass || s.HotControl != id) return false;
        s.HotControl = 0;
        return rect.Contains(p.Position);
    }

    private static Rect Place(GuiState s, System.Numerics.Vector2 content, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        var width = content.X + style.Padding.Horizontal;
        var height = content.Y + style.Padding.Vertical;
        foreach (var option in options)
        {
            if (option.Kind == GuiLayoutOptionKind.FixedWidth) width = option.Value;
            else height = option.Value;
        }
        ref var group = ref s.Groups[s.Depth];
        var m = style.Margin;
        var rect = group.Horizontal
            ? new Rect(group.CursorX + m.Left, group.Y + m.Top, width, height)
            : new Rect(group.X + m.Left, group.CursorY + m.Top, width, height);
        Advance(ref group, m.Horizontal + width, m.Vertical + height);
        return rect;
    }

    /// <summary>Moves a group's cursor past an element of this outer size and grows the group to hold it.</summary>
    private static void Advance(ref GuiState.LayoutGroup group, float width, float height)
    {
        if (group.Horizontal)
        {
            group.CursorX += width;
            group.Width = group.CursorX - group.X;
            group.Height = Math.Max(group.Height, height);
        }
        else
        {
            group.CursorY += height;
            group.Height = group.CursorY - group.Y;
            group.Width = Math.Max(group.Width, width);
        }
    }
}
