using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame, depth-first from the roots in order, and collects what is drawn: every
/// enabled mesh renderer with a mesh filter on an active object, the main camera (the first enabled
/// camera) and the sun (the first enabled light). Inactive subtrees are skipped whole. The walk indexes
/// lists rather than enumerating them, so it allocates nothing in steady state.
/// </summary>
internal sealed class RenderCollector
{
    private readonly List<DrawItem> items = [];

    public IReadOnlyList<DrawItem> Items => items;
    public Camera? Camera { get; private set; }
    public Light? Light { get; private set; }

    /// <summary>Room for <paramref name="count"/> renderers a frame, made now rather than while walking.</summary>
    public void Reserve(int count) => items.EnsureCapacity(count);

    public void Collect(Scene scene)
    {
        items.Clear();
        Camera = null;
        Light = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, IsDestroyed: false } renderer:
                    var filter = obj.GetComponent<MeshFilter>();
                    if (filter?.mesh is { } mesh && renderer.materials.Length > 0)
                        items.Add(new DrawItem(obj.Transform, mesh, renderer.materials[0], renderer.castBlobShadow));
                    break;
                case Camera { Enabled: true, IsDestroyed: false } camera when Camera is null:
                    Camera = camera;
                    break;
                case Light { Enabled: true, IsDestroyed: false } light when Light is null:
                    Light = light;
                    break;
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).SceneObject);
    }
}
