using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Every mesh a scene can draw and how: those of its objects and of its templates (levels, trees, pieces
/// copied in as it runs), each object that has a mesh renderer, enabled or not, since it may be switched on
/// later. Read once when a scene begins, so its meshes and batches can be made before its first frame
/// instead of when first seen.
/// </summary>
internal static class SceneMeshes
{
    public static void Collect(Scene scene, List<DrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var templates = scene.Templates;
        for (var i = 0; i < templates.Count; i++) Visit(templates[i], into);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], into);
    }

    private static void Visit(SceneObject obj, List<DrawItem> into)
    {
        if (obj.IsDestroyed) return;
        if (obj.GetComponent<MeshFilter>()?.mesh is { } mesh && obj.GetComponent<MeshRenderer>() is { materials.Length: > 0 } renderer)
            into.Add(new DrawItem(obj.Transform, mesh, renderer.materials[0], renderer.castBlobShadow));
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).SceneObject, into);
    }
}
