using Grove.Engine.Scene;
using Grove.Game.Flow;
using Grove.Game.Player;

namespace Grove.Game.Debug;

public enum SteeringMark
{
    /// <summary>Where the drag has put the tree's lateral target.</summary>
    Target,

    LowerBound,
    UpperBound,
}

/// <summary>A debug-only marker that keeps pace with the runner: the steering target or one of the steering bounds.</summary>
public sealed class SteeringGizmo : Behaviour
{
    public SteeringMark mark;

    /// <summary>How far ahead of the runner the marker sits, in metres.</summary>
    public float ahead;

    [NonSerialized] private PlayerController? player;

    protected override void LateUpdate()
    {
        if (!player.IsLive()) player = Scene.Active.FindFirst<PlayerController>();
        if (!player.IsLive()) return;
        var bounds = GameManager.Instance.bounds;
        var x = mark switch
        {
            SteeringMark.LowerBound => bounds.X,
            SteeringMark.UpperBound => bounds.Y,
            _ => player.position.X,
        };
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(x, p.Y, player.Transform.Position.Z + ahead);
    }
}
