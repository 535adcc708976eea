using System.Numerics;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

namespace Grove.Game.Tree;

/// <summary>
/// A fruit grown on the tree. It bounces when it grows and when its season comes; a stocked fruit makes
/// its bounce while the level loads, so growing and bouncing it allocate nothing.
/// </summary>
public sealed class DetectCollectableFruit : Behaviour, IStockedCopy
{
    public const float BounceSize = 1.1f;
    public const float BounceSeconds = 0.5f;
    public const int BounceVibrato = 7;

    /// <summary>Seconds a vacuum takes to draw a fruit in, shrinking it to <see cref="TakenScale"/>.</summary>
    public const float TakenSeconds = 0.4f;

    public const float TakenScale = 0.5f;

    [NonSerialized] private Tween? bounce;

    // A vacuum's draw of the fruit into it, made with the stock and played when one takes it.
    [NonSerialized] private Tween? takenMove;
    [NonSerialized] private Tween? takenShrink;

    public void OnStocked()
    {
        bounce = MakeBounce().Hold();
        var fruit = SceneObject;
        takenMove = Transform.DoMove(Vector3.Zero, TakenSeconds).OnComplete(() => Objects.Destroy(fruit)).Hold();
        takenShrink = Transform.DoScale(TakenScale, TakenSeconds).Hold();
    }

    /// <summary>
    /// Draws the fruit to <paramref name="point"/> in <see cref="TakenSeconds"/>, shrinking it, and destroys it
    /// there, with the draw made for it in the stock; false when it has none ready (the caller makes one).
    /// </summary>
    public bool TryBeTaken(Vector3 point)
    {
        if (takenMove is null || takenShrink is null || takenMove.IsActive || takenShrink.IsActive) return false;
        takenMove.RestartTo(point);
        takenShrink.Restart();
        return true;
    }

    /// <summary>
    /// Punches the fruit's scale and lets it settle back. A bounce still running goes on beside a new one,
    /// as two separate punches would.
    /// </summary>
    public void Bounce()
    {
        if (bounce.TryReplay()) return;
        var made = MakeBounce();
        bounce ??= made;
    }

    private Tween MakeBounce() =>
        Transform.DoPunchScale(new Vector3(BounceSize), BounceSeconds, BounceVibrato, 1f).SetEase(Ease.InBounce);
}
