using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.Game.Tree;

/// <summary>
/// Shows or hides everything a season tree renders. Renderers are only switched, never removed, so a
/// hidden tree keeps growing, can be cut and can hold fruit. The switch runs on every physics step, so it
/// remembers what it last did and to which renderers: it collects and switches again only when asked for the
/// other state or when the tree below it changed (an element grew, was cut, activated or switched), which
/// covers elements that grew since the last call.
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

    // What the last switch left behind; a copy starts without one.
    [NonSerialized] private Applied applied;
    [NonSerialized] private SubtreeStamp appliedStamp;

    private enum Applied
    {
        Nothing,
        Shown,
        Hidden,
    }

    protected override void Start()
    {
        if (disableMeshRenderer) MeshDisable();
    }

    public void MeshEnable()
    {
        if (IsCurrent(Applied.Shown)) return;
        Collect();
        foreach (var r in meshR)
        {
            if (r.SceneObject.Tag != EmptyTag) r.Enabled = true;
        }
        foreach (var r in skinnedMeshRenderers)
        {
            if (r.SceneObject.Tag != EmptyTag) r.Enabled = true;
        }
        Remember(Applied.Shown);
    }

    public void MeshDisable()
    {
        if (IsCurrent(Applied.Hidden)) return;
        Collect();
        foreach (var r in meshR) r.Enabled = false;
        foreach (var r in skinnedMeshRenderers) r.Enabled = false;
        Remember(Applied.Hidden);
    }

    private bool IsCurrent(Applied wanted) =>
        applied == wanted && appliedStamp == SubtreeStamp.Of(SceneObject);

    // Read after switching: the switch itself bumps the version of this subtree.
    private void Remember(Applied state)
    {
        applied = state;
        appliedStamp = SubtreeStamp.Of(SceneObject);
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
