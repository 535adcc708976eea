using Grove.Engine.Scene;

namespace Grove.Game.Tree;

/// <summary>Creates the two season roots under the player when the level starts: first season first.</summary>
public sealed class RootSpawn : Behaviour
{
    public SceneObject? firstRoot;
    public SceneObject? secondRoot;

    protected override void Start()
    {
        if (firstRoot is not null) Objects.Copy(firstRoot, Transform);
        if (secondRoot is not null) Objects.Copy(secondRoot, Transform);
    }
}
