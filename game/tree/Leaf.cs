using Grove.Engine;
using Grove.Game.Flow;

namespace Grove.Game.Tree;

/// <summary>A leaf cluster: registers for growth and stays grown; its material keeps the template's cutoff.</summary>
public class Leaf : Branch
{
    protected override void Start() => GameManager.Instance.branchList.Add(this);

    public override void Grow() { }
}

/// <summary>A bush: like a leaf, but stands upright whatever the branch's tilt.</summary>
public class Bush : Branch
{
    protected override void Start()
    {
        GameManager.Instance.branchList.Add(this);
        Transform.Rotation = System.Numerics.Quaternion.Identity;
    }

    public override void Grow() { }
}

/// <summary>A fruit that grows on the tree: a branch kind of its own, growing as a branch does.</summary>
public class Fruit : Branch;
