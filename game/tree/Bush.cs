using Grove.Engine.Scene;
using Grove.Game.Flow;

namespace Grove.Game.Tree;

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
