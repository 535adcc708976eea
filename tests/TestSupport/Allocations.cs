namespace Grove.TestSupport;

/// <summary>Steady-state allocation checks.</summary>
public static class Allocations
{
    /// <summary>
    /// The fewest bytes the calling thread allocated in one of up to <paramref name="windows"/> runs of
    /// <paramref name="window"/>. One-off work the runtime may do the first time (a lazily built table)
    /// shows in one window only; a real allocation per step or per frame shows in every one.
    /// </summary>
    public static long FewestBytes(Action window, int windows = 3)
    {
        ArgumentNullException.ThrowIfNull(window);
        var fewest = long.MaxValue;
        for (var i = 0; i < windows && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
