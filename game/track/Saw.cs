using Grove.Engine.Scene;
using Grove.Engine.Tweens;

namespace Grove.Game.Track;

/// <summary>A saw that swings sideways without end, between where the level puts it and x = −2.5.</summary>
public sealed class Saw : Behaviour
{
    public const float SwingTo = -2.5f;
    public const float SwingTime = 0.75f;

    protected override void Start() => Transform.DoLocalMoveX(SwingTo, SwingTime).SetLoops(-1, LoopType.Yoyo);
}
