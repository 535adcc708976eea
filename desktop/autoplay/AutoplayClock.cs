namespace Grove.Desktop;

/// <summary>
/// The built-in player's own beat: <see cref="TicksPerSecond"/> ticks a second of the frames' real time,
/// whatever the frame rate. The player counts its waits and paces its drags in ticks, so it acts at the same
/// moments of the game at 30, 60 or 240 frames a second; at 60 it ticks once a frame. Tick n falls due at
/// n / <see cref="TicksPerSecond"/> s, the first at 0. Ticks beyond <see cref="MaxTicksPerCall"/> in one call
/// are dropped, as the window drops a stall longer than its longest frame (the time a pause stood still).
/// </summary>
public sealed class AutoplayClock
{
    public const int TicksPerSecond = 60;

    /// <summary>The ticks of the longest frame the window reports (0.1 s).</summary>
    public const int MaxTicksPerCall = 6;

    /// <summary>Frame times are sums of floats: a tick a hair away is due.</summary>
    private const double Tolerance = 1e-6;

    private long lastTick = -1;

    /// <summary>Seconds of frame time at which the last tick that fell due ends (the next one is due).</summary>
    public double TickEnd => (lastTick + 1) / (double)TicksPerSecond;

    /// <summary>How many ticks fell due since the last call, given the seconds the frames have run so far.</summary>
    public int Due(double elapsedSeconds)
    {
        if (!double.IsFinite(elapsedSeconds) || elapsedSeconds < 0) return 0;
        var tick = (long)Math.Floor(elapsedSeconds * TicksPerSecond + Tolerance);
        if (tick <= lastTick) return 0;
        var due = tick - lastTick;
        lastTick = tick;
        return (int)Math.Min(due, MaxTicksPerCall);
    }
}
