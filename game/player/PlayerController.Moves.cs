using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// The ending's moves: the tree running on past the finish line, the camera swinging home onto the ending
/// anchor, and the tree sinking in at the planting. Each is made while the level loads and played again when
/// it comes, so the finish and the release make no tween; on another object, or while the one made ahead
/// is still playing, a new one is made as before.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>Metres the tree runs on past the finish line, in <see cref="RunOnSeconds"/>.</summary>
    private const float RunOnMetres = 3f;

    private const float RunOnSeconds = 1f;
    private const float RigTurnSeconds = 1f;
    private const float RigMoveSeconds = 1.5f;
    private const float SinkSeconds = 0.25f;

    [NonSerialized] private Tween? treeRunOn;
    [NonSerialized] private Tween? treeSink;
    [NonSerialized] private Tween? rigTurn;
    [NonSerialized] private Tween? rigMove;

    private void PrepareMoves()
    {
        if (SceneObject.GetComponentInChildren<TreeParent>()?.Transform is { } tree)
        {
            treeRunOn = RunOn(tree).Hold();
            treeSink = Sink(tree, 0f).Hold();
        }
        if (SceneObject.Scene?.FindFirst<CamFollow>()?.Transform is { } rig)
        {
            rigTurn = TurnHome(rig).Hold();
            rigMove = MoveHome(rig).Hold();
            // The win waits for the move's end: that wait is made now too.
            rigMove.WaitForCompletion();
        }
    }

    /// <summary>The tree runs on past the finish line.</summary>
    internal Tween? RunTreeOn(Transform? tree)
    {
        if (tree is null) return null;
        return treeRunOn.TryReplayOn(tree) ? treeRunOn! : RunOn(tree);
    }

    /// <summary>The camera turns to the ending anchor's orientation (it hangs on the anchor by now).</summary>
    internal Tween TurnRigHome(Transform rig) => rigTurn.TryReplayOn(rig) ? rigTurn! : TurnHome(rig);

    /// <summary>The camera moves onto the ending anchor; its completion is the arrival.</summary>
    internal Tween MoveRigHome(Transform rig) => rigMove.TryReplayOn(rig) ? rigMove! : MoveHome(rig);

    /// <summary>The tree sinks by <paramref name="metres"/> (negative: down) into the ground.</summary>
    internal Tween SinkTree(Transform tree, float metres)
    {
        if (ReferenceEquals(treeSink?.Target, tree) && treeSink.TryReplayTo(metres)) return treeSink!;
        return Sink(tree, metres);
    }

    private static Tween RunOn(Transform tree) => tree.DoMoveZ(RunOnMetres, RunOnSeconds).SetRelative();

    private static Tween Sink(Transform tree, float metres) => tree.DoMoveY(metres, SinkSeconds).SetRelative();

    private static Tween TurnHome(Transform rig) => rig.DoLocalRotate(Vector3.Zero, RigTurnSeconds);

    private static Tween MoveHome(Transform rig) => rig.DoLocalMove(Vector3.Zero, RigMoveSeconds);
}
