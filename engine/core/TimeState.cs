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

    /// <summary>Moves the clock forward by hand, for code that is tested without a frame loop.</summary>
    public void Advance(double seconds)
    {
        Elapsed += seconds;
        FixedElapsed = Elapsed;
        UnscaledElapsed += seconds;
    }
}
