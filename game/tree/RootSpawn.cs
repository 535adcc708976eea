using Grove.Engine.Scene;
using Grove.Game.Flow;

namespace Grove.Game.Tree;

/// <summary>
/// Creates the two season roots under the player when the level starts, first season first, and stocks the
/// copies their trees can grow into, so the run itself copies nothing.
/// </summary>
public sealed class RootSpawn : Behaviour
{
    public SceneObject? firstRoot;
    public SceneObject? secondRoot;

    protected override void Start()
    {
        if (firstRoot is not null) Objects.Copy(firstRoot, Transform);
        if (secondRoot is not null) Objects.Copy(secondRoot, Transform);
        var game = GameManager.Instance;
        if (firstRoot?.GetComponent<RootBranch>() is { } first) game.StockTree(first);
        if (secondRoot?.GetComponent<RootBranch>() is { } second) game.StockTree(second);
    }
}
