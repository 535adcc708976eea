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

    [NonSerialized] private Tween? bounce;

    public void OnStocked() => bounce = MakeBounce().Hold();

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
