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
        var punches = EntryOf(target);
        if (punches.Last is { IsActive: true } last) last.Kill(complete: true);
        var tween = target.DoPunchScale(new Vector3(amount), Duration, Vibrato, Elasticity);
        punches.Last = tween;
        return tween;
    }

    /// <summary>
    /// Punches <paramref name="target"/> as <see cref="Pop"/> does, with the object's own punch played again
    /// (no tween handed out): after <see cref="Prepare"/> or the object's first punch it allocates nothing.
    /// </summary>
    public static void Play(Transform? target, float amount = Amount)
    {
        if (!target.IsLive() || !GameServices.Settings.MotionAllowed) return;
        var punches = EntryOf(target);
        if (punches.Last is { IsActive: true } last) last.Kill(complete: true);
        var own = punches.Own is not null && punches.OwnAmount == amount ? punches.Own : Make(punches, target, amount);
        own.Restart();
        punches.Last = own;
    }

    /// <summary>Makes the object's own punch ahead (while a level loads), so its first <see cref="Play"/> allocates nothing.</summary>
    public static void Prepare(Transform? target, float amount = Amount)
    {
        if (!target.IsLive()) return;
        var punches = EntryOf(target);
        if (punches.Own is null || punches.OwnAmount != amount) Make(punches, target, amount);
    }

    private static Tween Make(Punches punches, Transform target, float amount)
    {
        var own = target.DoPunchScale(new Vector3(amount), Duration, Vibrato, Elasticity).Hold();
        punches.Own = own;
        punches.OwnAmount = amount;
        return own;
    }

    private static Punches EntryOf(Transform target)
    {
        var book = ContextSlot<PunchBook>.Value ??= new PunchBook();
        return book.Tweens.GetValue(target, static _ => new Punches());
    }

    /// <summary>
    /// The punches of each object in one game. Weak: it must not keep the objects of a scene that was
    /// loaded over alive (every level is a new scene).
    /// </summary>
    private sealed class PunchBook
    {
        public readonly ConditionalWeakTable<Transform, Punches> Tweens = new();
    }

    /// <summary>An object's last punch (to complete it before the next), and its own one that <see cref="Play"/> restarts.</summary>
    private sealed class Punches
    {
        public Tween? Last;
        public Tween? Own;
        public float OwnAmount;
    }
}
