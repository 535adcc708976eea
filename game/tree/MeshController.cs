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
public sealed class MeshController : Behaviour, IStockedCopy
{
    public const string EmptyTag = "emptyObj";

    /// <summary>Room in the renderer lists, reserved at the start: a fully grown tree with its fruit stays within it.</summary>
    public const int ReservedRenderers = 256;

    // Refilled in place by each collection: the mesh switch runs on every physics step.
    public List<MeshRenderer> meshR = [];
    public List<SkinnedMeshRenderer> skinnedMeshRenderers = [];
    public bool disableMeshRenderer;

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
        meshR.EnsureCapacity(ReservedRenderers);
        if (disableMeshRenderer) MeshDisable();
    }

    /// <summary>A stocked copy (a season root made while the level loads) takes its room then, not at its start.</summary>
    public void OnStocked() => meshR.EnsureCapacity(ReservedRenderers);

    public void MeshEnable()
    {
        if (IsCurrent(Applied.Shown)) return;
        Collect();
        for (var i = 0; i < meshR.Count; i++)
        {
            var r = meshR[i];
            if (r.SceneObject.Tag != EmptyTag) r.Enabled = true;
        }
        for (var i = 0; i < skinnedMeshRenderers.Count; i++)
        {
            var r = skinnedMeshRenderers[i];
            if (r.SceneObject.Tag != EmptyTag) r.Enabled = true;
        }
        Remember(Applied.Shown);
    }

    public void MeshDisable()
    {
        if (IsCurrent(Applied.Hidden)) return;
        Collect();
        for (var i = 0; i < meshR.Count; i++) meshR[i].Enabled = false;
        for (var i = 0; i < skinnedMeshRenderers.Count; i++) skinnedMeshRenderers[i].Enabled = false;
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
        meshR.Clear();
        SceneObject.GetComponentsInChildren(meshR);
        skinnedMeshRenderers.Clear();
        SceneObject.GetComponentsInChildren(skinnedMeshRenderers);
    }
}
