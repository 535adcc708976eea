using Grove.Engine.Ui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// Where aligned text goes in its box (window pixels, origin top-left, y down): the block of lines sits at
/// the box's top, middle or bottom, and each line on its own at the left, centre or right.
/// </summary>
internal static class TextPlacement
{
    public static float Top(Rect box, float blockHeight, TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => box.Y,
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => box.Y + (box.Height - blockHeight) * 0.5f,
        _ => box.YMax - blockHeight,
    };

    public static float LineLeft(Rect box, float lineWidth, TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => box.X,
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => box.X + (box.Width - lineWidth) * 0.5f,
        _ => box.XMax - lineWidth,
    };
}
