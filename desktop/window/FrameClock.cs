namespace Grove.Desktop.Window;

/// <summary>The real time handed to each frame, clamped so a stall (a dragged window, a breakpoint) never makes the game jump.</summary>
public static class FrameClock
{
    /// <summary>The longest frame the game is told about, in seconds.</summary>
    public const double MaxFrameTime = 0.1;

    public static double Clamp(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) return 0;
        return Math.Min(seconds, MaxFrameTime);
    }
}
