using Grove.Engine.Scene;
using Grove.Game.Flow;

namespace Grove.Game.Tree;

/// <summary>
/// The root of a season tree. Its one growth step puts a trunk on every free attachment point and leaves
/// the growth list; a cut trunk re-registers the root, whose next step refills the freed point.
/// </summary>
public class RootBranch : Branch
{
    protected override void Start() => GameManager.Instance.branchList.Add(this);

    public override void Grow()
    {
        GameManager.Instance.branchList.Remove(this);
        var trunk = populationCount.Count > 0 ? populationCount[0].instantiateBranch : null;
        if (trunk is null) return;
        var stock = GameManager.Instance.Stock;
        for (var j = 0; j < branchPoint.Count; j++)
        {
            var point = branchPoint[j];
            if (point.ChildCount > 0) continue;
            var copy = stock.Copy(trunk.SceneObject, point);
            copy.Transform.LocalPosition = default;
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            copy.GetComponent<Branch>()!.parent = this;
            EnableFirstMeshCollider(copy);
        }
    }
}
