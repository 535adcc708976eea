namespace Grove.Engine.Ui;

using Grove.Engine.Core;

/// <summary>
/// The enabled canvases of one game, in the order they were enabled, so that drawing and ray casts do
/// not walk the whole scene (the 3D objects far outnumber the UI) to find them.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = [];

    /// <summary>A reused list for the root canvases of one query, so that per-frame queries do not allocate.</summary>
    public List<Canvas> Scratch { get; } = [];

    public static CanvasRegistry Current => ContextSlot<CanvasRegistry>.Value ??= new CanvasRegistry();

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The live, enabled canvases that no other canvas contains, ordered for drawing (bottom first).</summary>
    public void CollectRoots(List<Canvas> into)
    {
        into.Clear();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].IsDestroyed) canvases.RemoveAt(i);
        }
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas)) into.Add(canvas);
        }
        // Stable insertion sort: equal sorting orders keep their enable order.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].sortingOrder > item.sortingOrder)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = item;
        }
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null) return true;
        }
        return false;
    }
}
