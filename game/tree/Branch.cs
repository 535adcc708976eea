using Corekit.Foundation;
using Grove.Engine.Physics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Game.Flow;

namespace Grove.Game.Tree;

/// <summary>
/// A branch of a season tree. It starts invisible and fades in one growth step at a time by lowering the
/// alpha cutoff of its own material; once almost fully visible it leaves the growth list and populates its
/// attachment points with child branches and leaves copied from templates, which then grow in turn.
/// Growth is driven by the game manager's growth passes, never by time.
/// </summary>
public class Branch : Behaviour, IStockedCopy
{
    /// <summary>Below this cutoff a branch counts as grown and populates.</summary>
    public const float PopulateCutoff = 0.015f;

    /// <summary>One kind of offspring a branch places on its points.</summary>
    [Serializable]
    public sealed class PopulationCountClass
    {
        public string name = "";
        public int branchCount;
        public int leafCount;
        public Branch? instantiateBranch;
        public Branch? leafPrefab;
    }

    public List<Transform> branchPoint = [];
    public List<Transform> branchCheckList = [];
    public float scaleTransition;
    public float cutOffValue = 1f;
    public Renderer? meshRenderer;
    public float speed = 0.01f;
    public float currentProgress;
    public Branch? parent;
    public int index;
    public List<PopulationCountClass> populationCount = [];

    protected override void Start()
    {
        WriteCutoff();
        GameManager.Instance.branchList.Add(this);
    }

    /// <summary>One growth step: fade in from the progress before this step; populate once grown.</summary>
    public virtual void Grow()
    {
        var p = currentProgress;
        var grown = Math.Clamp(p, 0f, 1f);
        cutOffValue = 1f - grown;
        scaleTransition = grown;
        currentProgress = p + speed;
        WriteCutoff();
        if (cutOffValue < PopulateCutoff)
        {
            SpawnBranchElement();
            EnableFirstMeshCollider(SceneObject);
        }
    }

    /// <summary>Leaves the growth list and fills the attachment points, record by record.</summary>
    public void SpawnBranchElement()
    {
        GameManager.Instance.branchList.Remove(this);
        for (var a = 0; a < populationCount.Count; a++)
        {
            var record = populationCount[a];
            PlaceBranches(record);
            PlaceLeaves(record, a);
        }
    }

    private void PlaceBranches(PopulationCountClass record)
    {
        if (record.instantiateBranch is null || record.branchCount < 1) return;
        for (var attempt = 0; attempt < record.branchCount; attempt++)
        {
            // Draws may repeat a point; a spent attempt is not retried.
            var point = branchPoint.GetRandom();
            if (point is null || point.ChildCount > 0 || branchCheckList.Contains(point)) continue;
            branchCheckList.Add(point);
            var copy = GameManager.Instance.Stock.Copy(record.instantiateBranch.SceneObject, point);
            EnableFirstMeshCollider(copy);
            copy.Transform.LocalPosition = default;
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            copy.GetComponent<Branch>()!.parent = this;
        }
    }

    private void PlaceLeaves(PopulationCountClass record, int recordPosition)
    {
        var remaining = record.leafCount;
        // The list shrinks as leaves take points, so its length is read afresh at each test.
        for (var i = 0; i < branchPoint.Count; i++)
        {
            if (remaining <= 0 || branchPoint[i].ChildCount > 0) continue;
            if (record.leafPrefab is null || recordPosition >= branchPoint.Count) return;
            // The leaf goes on the point at the record's own position, not the tested one.
            var target = branchPoint[recordPosition];
            var copy = GameManager.Instance.Stock.Copy(record.leafPrefab.SceneObject, target);
            branchPoint.Remove(target);
            copy.Transform.LocalPosition = default;
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            copy.GetComponent<Branch>()!.parent = this;
            remaining--;
        }
    }

    /// <summary>Room for a point's children: the size a list takes for its first one, where what grows there and what hangs beside it fit.</summary>
    private const int ChildrenPerPoint = 4;

    /// <summary>A stocked copy reserves what its growth fills: the checked points, and each point's children.</summary>
    public virtual void OnStocked()
    {
        branchCheckList.EnsureCapacity(branchPoint.Count);
        for (var i = 0; i < branchPoint.Count; i++) branchPoint[i]?.EnsureChildCapacity(ChildrenPerPoint);
    }

    /// <summary>Enables the first mesh collider on the object or its active descendants (what saws detect).</summary>
    protected static void EnableFirstMeshCollider(SceneObject obj)
    {
        var collider = obj.GetComponentInChildren<MeshCollider>();
        if (collider is not null) collider.Enabled = true;
    }

    private void WriteCutoff()
    {
        if (meshRenderer.IsLive()) meshRenderer.material.SetFloat(Material.CutoffProperty, cutOffValue);
    }
}
