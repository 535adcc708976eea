using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Game.Tree;

/// <summary>
/// Shows or hides everything a season tree renders. Renderers are only switched, never removed, so a
/// hidden tree keeps growing, can be cut and can hold fruit. Each call collects afresh, so elements that
/// grew since the last call are covered.
/// </summary>
public sealed class MeshController : Behaviour
{
    public const string EmptyTag = "emptyObj";

    public MeshRenderer[] meshR = [];
    public SkinnedMeshRenderer[] skinnedMeshRenderers = [];
    public bool disableMeshRenderer;

    // Reused between calls: the mesh switch runs on every physics step.
    [NonSerialized] private readonly List<MeshRenderer> meshBuffer = [];
    [NonSerialized] private readonly List<SkinnedMeshRenderer> skinnedBuffer = [];

    protected override void Start()
    {
        if (disableMeshRenderer) MeshDisable();
    }

    public void MeshEnable()
    {
        Collect();
        foreach (var r in meshR)
        {
            if (r.SceneObject.Tag != EmptyTag) r.Enabled = true;
        }
        foreach (var r in skinnedMeshRenderers)
        {
            if (r.SceneObject.Tag != EmptyTag) r.Enabled = true;
        }
    }

    public void MeshDisable()
    {
        Collect();
        foreach (var r in meshR) r.Enabled = false;
        foreach (var r in skinnedMeshRenderers) r.Enabled = false;
    }

    private void Collect()
    {
        meshBuffer.Clear();
        SceneObject.GetComponentsInChildren(meshBuffer);
        meshR = Refill(meshR, meshBuffer);
        skinnedBuffer.Clear();
        SceneObject.GetComponentsInChildren(skinnedBuffer);
        skinnedMeshRenderers = Refill(skinnedMeshRenderers, skinnedBuffer);
    }

    private static T[] Refill<T>(T[] array, List<T> found)
    {
        if (array.Length != found.Count) array = new T[found.Count];
        found.CopyTo(array);
        return array;
    }
}
