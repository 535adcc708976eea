namespace Grove.Engine.Ui;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>
/// The UI of the current game as the desktop draws it and the event system hits it: root canvases by
/// sorting order, and inside each, the enabled graphics on active objects in hierarchy order (parent
/// before children, earlier siblings first). Later means drawn on top.
/// </summary>
public static class UiTree
{
    /// <summary>The enabled root canvases, bottom first.</summary>
    public static void CollectCanvases(List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        CanvasRegistry.Current.CollectRoots(into);
    }

    /// <summary>Every graphic to draw this frame, bottom first.</summary>
    public static void CollectGraphics(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var registry = CanvasRegistry.Current;
        var canvases = registry.Scratch;
        registry.CollectRoots(canvases);
        foreach (var canvas in canvases) Collect(canvas.SceneObject, into);
    }

    /// <summary>The topmost raycast target under a screen point (pixels, origin bottom-left), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var registry = CanvasRegistry.Current;
        var canvases = registry.Scratch;
        registry.CollectRoots(canvases);
        Graphic? top = null;
        foreach (var canvas in canvases) Raycast(canvas.SceneObject, screenPoint, ref top);
        return top;
    }

    private static void Collect(SceneObject obj, List<Graphic> into)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is { Enabled: false }) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g) into.Add(g);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    private static void Raycast(SceneObject obj, Vector2 point, ref Graphic? top)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is { Enabled: false }) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsHitBy(point)) top = g;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Raycast(children[i].SceneObject, point, ref top);
    }
}
