namespace Grove.Engine.Gui;

using Grove.Engine.Ui;

/// <summary>Four integer insets of a GUI style (padding, margin, border, overflow), in GUI pixels.</summary>
public readonly record struct GuiInsets(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    /// <summary>The rect shrunk by these insets (GUI rects: origin top-left, y down).</summary>
    public Rect Shrink(Rect rect) =>
        new(rect.X + Left, rect.Y + Top, Math.Max(0f, rect.Width - Horizontal), Math.Max(0f, rect.Height - Vertical));
}
