namespace Grove.Engine.Tweens;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Routines;
using Grove.Engine.Scene;

/// <summary>
/// One running tween. Its value is computed from absolute times (the runner's clock at creation plus
/// the delay), never from summed frame steps, so it lands exactly on its end value. Start values are
/// read when the tween starts (after its delay), which is also when a relative tween fixes its end.
/// A tween whose target is destroyed stops quietly: no final value, no completion callback.
/// </summary>
public abstract class Tween
{
    // Like the routine scheduler's seconds wait: 60 frames of 1/60 s count as one second.
    private const double TimeTolerance = 1e-6;

    private double createdAt;
    private Action? onComplete;
    private TweenCompletionWait? completionWait;
    private bool started;

    private protected Tween(TweenRunner runner, EngineObject? target, float duration)
    {
        Runner = runner;
        Target = target;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        createdAt = runner.Now;
        runner.Add(this);
    }

    /// <summary>Where the tween sits in its runner's list; an entry elsewhere is one it left by restarting.</summary>
    internal int Slot = -1;

    internal TweenRunner Runner { get; }

    /// <summary>The object whose destruction kills the tween (none for free-standing float tweens).</summary>
    public EngineObject? Target { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of passes; −1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IsRelative { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween has reached its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Tweens the float that <paramref name="getter"/> reads to <paramref name="to"/>, writing it through
    /// <paramref name="setter"/>, in the current game. With a <paramref name="target"/> the tween dies
    /// quietly when that object is destroyed.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new FloatTween(TweenRunner.For(EngineContext.Current), target, getter, setter, to, duration);
    }

    /// <summary>Kills every tween of <paramref name="target"/> in the current game; returns how many were running.</summary>
    public static int KillTweensOf(EngineObject target, bool complete = false) =>
        TweenRunner.For(EngineContext.Current).KillTweensOf(target, complete);

    /// <summary>Sets the number of passes (−1 or any negative: endless; 0 counts as 1) and how each pass starts.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value. Takes effect only before the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (!started) IsRelative = relative;
        return this;
    }

    /// <summary>Waits this many scaled seconds before starting. Takes effect only before the tween starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!started) Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return this;
    }

    /// <summary>Sets the action run when the tween completes (replacing an earlier one).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || !Target.IsLiveOrNone())
        {
            IsActive = false;
            return;
        }
        Start();
        Finish();
    }

    /// <summary>
    /// Plays the tween again from its start, as if it had just been made with the same settings: its delay
    /// and passes count from now, it reads its start values anew (a relative tween fixes its end anew), it
    /// moves last among the runner's tweens and its completion callback runs again at its end. It cuts a
    /// running pass short without completing it. For an effect an object plays many times, made once (made
    /// ahead and killed at once, it waits for its first restart without moving); a tween whose target is
    /// destroyed stays over.
    /// </summary>
    public Tween Restart()
    {
        if (!Target.IsLiveOrNone()) return this;
        Replaying();
        createdAt = Runner.Now;
        started = false;
        IsActive = true;
        IsComplete = false;
        Runner.Add(this);
        return this;
    }

    /// <summary>
    /// <see cref="Restart"/> toward a new end: <paramref name="endValue"/> takes the place of the number the
    /// tween was made with (an end, or an offset for a relative tween). For float tweens and one-axis moves;
    /// others throw <see cref="InvalidOperationException"/> and play on unchanged.
    /// </summary>
    public Tween RestartTo(float endValue)
    {
        if (!Aim(endValue)) throw NotAimedBy("one number");
        return Restart();
    }

    /// <summary>
    /// <see cref="Restart"/> toward a new end: <paramref name="endValue"/> takes the place of the vector the
    /// tween was made with (an end, an offset for a relative tween, Euler degrees for a rotation). For whole
    /// moves, scales and rotations; others throw <see cref="InvalidOperationException"/> and play on unchanged.
    /// </summary>
    public Tween RestartTo(Vector3 endValue)
    {
        if (!Aim(endValue)) throw NotAimedBy("a vector");
        return Restart();
    }

    /// <summary>A wait for routines: over once the tween has completed or been killed.</summary>
    public Wait WaitForCompletion() => completionWait ??= new TweenCompletionWait(this);

    /// <summary>Takes <paramref name="endValue"/> as the value the tween was made with; false when a number does not aim this kind.</summary>
    private protected virtual bool Aim(float endValue) => false;

    /// <summary>Takes <paramref name="endValue"/> as the value the tween was made with; false when a vector does not aim this kind.</summary>
    private protected virtual bool Aim(Vector3 endValue) => false;

    private InvalidOperationException NotAimedBy(string what) => new($"A {GetType().Name} is not aimed by {what}.");

    /// <summary>Called as <see cref="Restart"/> plays the tween again, before it is timed anew.</summary>
    private protected virtual void Replaying() { }

    /// <summary>Reads the start values (and for relative tweens fixes the end values).</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Writes the exact end values (<paramref name="atEnd"/>) or the exact start values.</summary>
    private protected abstract void ApplyExact(bool atEnd);

    /// <summary>Moves the tween to the runner's time <paramref name="now"/>.</summary>
    internal void Advance(double now)
    {
        if (!IsActive) return;
        if (Target is not null && Target.IsDestroyed)
        {
            IsActive = false;
            return;
        }
        var elapsed = now - createdAt - Delay;
        if (elapsed < -TimeTolerance) return;
        Start();
        if (Duration <= 0f || (Loops > 0 && elapsed >= (double)Duration * Loops - TimeTolerance))
        {
            Finish();
            return;
        }
        if (elapsed < 0) elapsed = 0;
        var pass = Math.Floor(elapsed / Duration);
        var progress = (float)((elapsed - pass * Duration) / Duration);
        if (LoopType == LoopType.Yoyo && pass % 2 == 1) progress = 1f - progress;
        Apply(EaseFunctions.Evaluate(Ease, progress));
    }

    private void Start()
    {
        if (started) return;
        started = true;
        Begin();
    }

    private void Finish()
    {
        // A yoyo with an even number of passes ends where it began.
        ApplyExact(atEnd: LoopType != LoopType.Yoyo || Loops < 0 || Loops % 2 == 1);
        IsActive = false;
        IsComplete = true;
        // Kept: a restarted tween runs it again at its next end.
        var callback = onComplete;
        if (callback is null) return;
        var context = Runner.Context;
        try { callback(); }
        catch (Exception e) when (!context.RethrowExceptions)
        {
            context.Log.Error($"{e.GetType().Name} in a tween's completion callback{DescribeTarget()}: {e.Message}\n{e.StackTrace}");
        }
    }

    private string DescribeTarget() => Target is null ? string.Empty : $" on '{Target.Name}'";
}

internal static class TweenTargetExtensions
{
    /// <summary>True for no target at all, or a live one.</summary>
    public static bool IsLiveOrNone(this EngineObject? target) => target is null || !target.IsDestroyed;
}
