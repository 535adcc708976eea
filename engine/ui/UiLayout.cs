namespace Grove.Engine.Ui;

using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>Screen rects of UI elements, computed on demand from the root canvas down (nothing cached to go stale).</summary>
internal static class UiLayout
{
    public static Rect ScreenRectOf(SceneObject obj) => ScreenRectOf(obj, out _);

    public static Rect ScreenRectOf(SceneObject obj, out float scale)
    {
        var root = RootCanvasOf(obj);
        var screen = root is not null ? Canvas.ScreenOf(root) : obj.Scene?.Context.Screen ?? EngineContext.Current.Screen;
        scale = root?.ScaleFactor ?? 1f;
        return Place(obj, root?.SceneObject, new Rect(0f, 0f, screen.Width, screen.Height), scale);
    }

    /// <summary>The outermost canvas on the object or its ancestors; null when the element is under no canvas.</summary>
    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null) found = canvas;
        }
        return found;
    }

    private static Rect Place(SceneObject obj, SceneObject? rootCanvas, Rect screen, float scale)
    {
        // The root canvas covers the screen whatever its own rect transform says.
        if (ReferenceEquals(obj, rootCanvas)) return screen;
        var parent = obj.Transform.Parent;
        var parentRect = parent is null ? screen : Place(parent.SceneObject, rootCanvas, screen, scale);
        var rect = obj.GetComponent<RectTransform>();
        return rect is null ? parentRect : rect.PlaceIn(parentRect, scale);
    }
}
