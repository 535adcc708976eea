using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Flow;

namespace Grove.Game.Tree;

/// <summary>
/// The root of a season tree. Its one growth step puts a trunk on every free attachment point and leaves
/// the growth list; a cut trunk re-registers the root, whose next step refills the freed point.
/// </summary>
public class RootBranch : Branch
{
    /// <summary>
    /// The root's scale-up and spin at the level's first sprinkler: a stocked root makes them while the level
    /// loads, one copied on the spot when it starts.
    /// </summary>
    [NonSerialized] private Tween? scaleUp;

    [NonSerialized] private Tween? spin;

    /// <summary>The roots are placed in the level's first frame: their first step then allocates nothing.</summary>
    public override void OnStocked()
    {
        base.OnStocked();
        HoldTweens();
    }

    protected override void Start()
    {
        GameManager.Instance.branchList.Add(this);
        // A root is placed when the level starts (from the game manager's stock, made at load, or copied
        // then): its points make room for their trunks now.
        for (var i = 0; i < branchPoint.Count; i++) branchPoint[i]?.EnsureChildCapacity(ParentBranch.ChildRoom);
        HoldTweens();
    }

    private void HoldTweens()
    {
        scaleUp ??= MakeScaleUp().Hold();
        spin ??= MakeSpin().Hold();
    }

    /// <summary>Scales the root up to 1 and spins it once, as at the level's first sprinkler.</summary>
    public void ScaleUpAndSpin()
    {
        if (!scaleUp.TryReplay()) MakeScaleUp();
        if (!spin.TryReplay()) MakeSpin();
    }

    private Tween MakeScaleUp() => Transform.DoScale(1f, 1f);

    private Tween MakeSpin() => Transform.DoRotate(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.OutBack);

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
