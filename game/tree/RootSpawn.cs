using Grove.Engine.Scene;
using Grove.Game.Feedback;

namespace Grove.Game.Tree;

/// <summary>Creates the two season roots under the player when the level starts: first season first.</summary>
public sealed class RootSpawn : Behaviour
{
    public SceneObject? firstRoot;
    public SceneObject? secondRoot;

    // The tree pops at every growth and pickup: its punch is made while the level loads.
    protected override void Awake() => Punch.Prepare(Transform);

    protected override void Start()
    {
        if (firstRoot is not null) Objects.Copy(firstRoot, Transform);
        if (secondRoot is not null) Objects.Copy(secondRoot, Transform);
    }
}
