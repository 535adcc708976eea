using System.Numerics;
using System.Runtime.CompilerServices;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services.Seams;
using Grove.Engine.Tweens;

namespace Grove.Game.Feedback;

/// <summary>
/// A quick scale pop that says "that counted" (growth, a pickup, planting). A new punch on the same object
/// first completes the one still running, so punches in a row never leave the object bigger or smaller
/// than it was. Nothing happens while the player has asked for reduced motion.
/// </summary>
public static class Punch
{
    public const float Amount = 0.14f;
    public const float Duration = 0.28f;
    public const int Vibrato = 6;
    public const float Elasticity = 0.7f;

    /// <summary>Punches <paramref name="target"/>; returns the tween, or null when motion is reduced or there is no target.</summary>
    public static Tween? Pop(Transform? target, float amount = Amount)
    {
        if (!target.IsLive() || !GameServices.Settings.MotionAllowed) return null;
        var running = ContextSlot<PunchBook>.Value ??= new PunchBook();
        if (running.Tweens.TryGetValue(target, out var last) && last.IsActive) last.Kill(complete: true);
        var tween = target.DoPunchScale(new Vector3(amount), Duration, Vibrato, Elasticity);
        running.Tweens.AddOrUpdate(target, tween);
        return tween;
    }

    /// <summary>
    /// The last punch of each object in one game. Weak: it must not keep the objects of a scene that was
    /// loaded over alive (every level is a new scene).
    /// </summary>
    private sealed class PunchBook
    {
        public readonly ConditionalWeakTable<Transform, Tween> Tweens = new();
    }
}
