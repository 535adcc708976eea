using Grove.Engine.Scene;
using Grove.Game.Feedback;
using Grove.Game.Flow;

namespace Grove.Game.Tree;

/// <summary>
/// Creates the two season roots under the player when the level starts: first season first. The copies
/// come from the game manager's stock when it holds them (made while the level loads), else are made here.
/// </summary>
public sealed class RootSpawn : Behaviour
{
    public SceneObject? firstRoot;
    public SceneObject? secondRoot;

    protected override void Awake()
    {
        // The tree pops at every growth and pickup: its punch is made while the level loads.
        Punch.Prepare(Transform);
        // And the two roots placed at the start go into a child list made now.
        Transform.EnsureChildCapacity(Transform.ChildCount + 2);
    }

    protected override void Start()
    {
        var stock = SceneObject.Scene?.FindFirst<GameManager>()?.Stock;
        Place(stock, firstRoot);
        Place(stock, secondRoot);
    }

    private void Place(CopyStock? stock, SceneObject? root)
    {
        if (root is null) return;
        if (stock is null) Objects.Copy(root, Transform);
        else stock.Copy(root, Transform);
    }
}
