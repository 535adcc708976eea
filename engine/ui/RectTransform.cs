namespace Grove.Engine.Ui;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>
/// The placement of a UI element inside its parent's rect, in canvas units: the anchors pick a point or
/// a box of the parent (0 to 1 of its width and height), the pivot a point of the element itself, the
/// anchored position moves the pivot from the anchors' reference point, and the size delta is the size
/// beyond the anchor box. The object's 3D transform plays no part in UI layout. An object under a
/// canvas without a rect transform fills its parent's rect.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Where the element lies on the screen now: pixels, origin bottom-left, y up.</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(SceneObject);

    /// <summary>Places this element inside <paramref name="parent"/> (pixels) with <paramref name="scale"/> pixels per canvas unit.</summary>
    public Rect PlaceIn(Rect parent, float scale)
    {
        var minX = parent.X + anchorMin.X * parent.Width;
        var maxX = parent.X + anchorMax.X * parent.Width;
        var minY = parent.Y + anchorMin.Y * parent.Height;
        var maxY = parent.Y + anchorMax.Y * parent.Height;
        var width = maxX - minX + sizeDelta.X * scale;
        var height = maxY - minY + sizeDelta.Y * scale;
        var pivotX = minX + (maxX - minX) * pivot.X + anchoredPosition.X * scale;
        var pivotY = minY + (maxY - minY) * pivot.Y + anchoredPosition.Y * scale;
        return new Rect(pivotX - pivot.X * width, pivotY - pivot.Y * height, width, height);
    }
}
