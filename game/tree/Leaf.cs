using Grove.Game.Flow;

namespace Grove.Game.Tree;

/// <summary>A leaf cluster: registers for growth and stays grown; its material keeps the template's cutoff.</summary>
public class Leaf : Branch
{
    protected override void Start() => GameManager.Instance.branchList.Add(this);

    public override void Grow() { }
}
