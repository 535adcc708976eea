namespace Grove.Engine.Ui;

using Grove.Engine.Rendering;
using Grove.Engine.Scene;

/// <summary>
/// A visible UI element under a canvas. Only enabled graphics on active objects are drawn; those that
/// are raycast targets also take pointer presses, the topmost (latest drawn) first.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;

    /// <summary>Whether pointer presses can land on this element.</summary>
    public bool raycastTarget = true;

    /// <summary>The root canvas this element belongs to; null when it is under none (then it is neither drawn nor hit).</summary>
    public Canvas? Canvas => UiLayout.RootCanvasOf(SceneObject);

    /// <summary>Where the element lies on the screen now: pixels, origin bottom-left, y up.</summary>
    public Rect ScreenRect => UiLayout.ScreenRectOf(SceneObject);

    /// <summary>Pixels per canvas unit of this element's canvas (1 under no canvas).</summary>
    public float CanvasScale => Canvas?.ScaleFactor ?? 1f;

    /// <summary>Whether a press at <paramref name="screenPoint"/> lands on this element now.</summary>
    public bool IsHitBy(System.Numerics.Vector2 screenPoint) =>
        raycastTarget && IsActiveAndEnabled && ScreenRect.Contains(screenPoint);
}
