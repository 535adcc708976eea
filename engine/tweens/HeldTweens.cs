namespace Grove.Engine.Tweens;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>
/// Tweens an object plays again and again, made once (while a level loads) and restarted, so playing one
/// allocates nothing.
/// </summary>
public static class HeldTweens
{
    /// <summary>Stops a tween made ahead of need at once, without moving: it waits for its first restart.</summary>
    public static Tween Hold(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Kill();
        return tween;
    }

    /// <summary>
    /// Restarts <paramref name="made"/> when it is over (held, completed or killed); false when there is
    /// none or it is still running, so the caller makes a new one beside it.
    /// </summary>
    public static bool TryReplay(this Tween? made)
    {
        if (made is null || made.IsActive) return false;
        made.Restart();
        return true;
    }

    /// <summary>
    /// As <see cref="TryReplay"/>, only when <paramref name="made"/> was made for <paramref name="target"/>:
    /// a tween made ahead for one object does not play for another.
    /// </summary>
    public static bool TryReplayOn(this Tween? made, EngineObject target) =>
        made is not null && ReferenceEquals(made.Target, target) && made.TryReplay();

    /// <summary>
    /// As <see cref="TryReplay"/>, toward <paramref name="endValue"/> (<see cref="Tween.RestartTo(float)"/>):
    /// for a tween made with a number whose end is known only when it plays.
    /// </summary>
    public static bool TryReplayTo(this Tween? made, float endValue)
    {
        if (made is null || made.IsActive) return false;
        made.RestartTo(endValue);
        return true;
    }

    /// <summary>As <see cref="TryReplay"/>, toward <paramref name="endValue"/> (<see cref="Tween.RestartTo(Vector3)"/>).</summary>
    public static bool TryReplayTo(this Tween? made, Vector3 endValue)
    {
        if (made is null || made.IsActive) return false;
        made.RestartTo(endValue);
        return true;
    }
}
