namespace Grove.Engine.Core;

/// <summary>The clock of one game. Only the frame loop advances it; everything else reads it.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since start, kept in double so long sessions do not lose precision.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Scaled time of the last physics step (what <see cref="Time.time"/> reads inside a step).</summary>
    public double FixedElapsed { get; internal set; }

    public double UnscaledElapsed { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public int FrameCount { get; internal set; }
    public long StepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Real seconds of a hit-stop still to run: scaled time stands still until they have passed.</summary>
    public double FreezeRemaining { get; private set; }

    /// <summary>
    /// Stops scaled time for <paramref name="seconds"/> of real time (a hit-stop on an impact), without
    /// touching <see cref="TimeScale"/>, so a pause or a slow-motion set meanwhile is kept. Overlapping
    /// freezes do not add up: the longer one wins.
    /// </summary>
    public void Freeze(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > FreezeRemaining) FreezeRemaining = seconds;
    }

    /// <summary>Takes this frame's share of a running freeze; returns the real seconds left to scale.</summary>
    internal double ConsumeFreeze(double realDeltaTime)
    {
        if (FreezeRemaining <= 0) return realDeltaTime;
        var frozen = Math.Min(FreezeRemaining, realDeltaTime);
        FreezeRemaining -= frozen;
        // Frame times are sums of floats: a freeze a hair from its end is over.
        if (FreezeRemaining < 1e-6) FreezeRemaining = 0;
        return realDeltaTime - frozen;
    }

    /// <summary>Moves the clock forward by hand, for code that is tested without a frame loop.</summary>
    public void Advance(double seconds)
    {
        Elapsed += seconds;
        FixedElapsed = Elapsed;
        UnscaledElapsed += seconds;
    }
}
