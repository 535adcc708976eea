using System.Diagnostics;
using System.Globalization;

namespace Grove.Desktop.Window;

/// <summary>
/// Measures each frame's work (from the start of the frame until the picture is handed to the window)
/// and the frame period, and the bytes the frame allocated on the game's thread, skipping the first frames
/// while the JIT warms up; prints a summary with --verbose. The summary says how many frames allocated at
/// all: a steady frame allocates nothing, so the mean comes from the few that load or grow something.
/// What the frame does after the picture (destroys, the saves, a level load) is counted apart, so the
/// summary shows it without mixing a level load's bytes into the frames'.
/// </summary>
public sealed class FrameTimer
{
    public const int WarmUpFrames = 60;
    private const int MaxSamples = 1 << 16;

    private readonly double[] work = new double[MaxSamples];
    private readonly double[] period = new double[MaxSamples];
    private readonly Stopwatch clock = new();
    private int frames;
    private int samples;
    private double periodSum;
    private int periods;
    private double workStart;
    private long allocatedAtStart;
    private long uncountedStart;
    private long allocatedSum;
    private int allocatingFrames;
    private long allocatedAtPicture;
    private bool pictureHanded;
    private long afterPictureSum;
    private int afterPictureFrames;
    private long loadSum;
    private int loadFrames;

    public void BeginFrame(double previousPeriodSeconds)
    {
        if (frames > WarmUpFrames && previousPeriodSeconds > 0)
        {
            periodSum += previousPeriodSeconds;
            if (periods < MaxSamples) period[periods] = previousPeriodSeconds * 1000.0;
            periods++;
        }
        if (!clock.IsRunning) clock.Start();
        workStart = clock.Elapsed.TotalMilliseconds;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>From here until <see cref="EndUncounted"/>, what the thread allocates is not the frame's.</summary>
    public void BeginUncounted() => uncountedStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndUncounted() => allocatedAtStart += GC.GetAllocatedBytesForCurrentThread() - uncountedStart;

    public void EndWork()
    {
        frames++;
        if (frames <= WarmUpFrames || samples >= MaxSamples) return;
        work[samples++] = clock.Elapsed.TotalMilliseconds - workStart;
        allocatedAtPicture = GC.GetAllocatedBytesForCurrentThread();
        pictureHanded = true;
        var allocated = allocatedAtPicture - allocatedAtStart;
        allocatedSum += allocated;
        if (allocated > 0) allocatingFrames++;
    }

    /// <summary>
    /// After the engine's frame has ended: counts what it allocated after the picture was handed over;
    /// <paramref name="sceneLoaded"/> says a level was loaded there.
    /// </summary>
    public void EndFrame(bool sceneLoaded)
    {
        if (!pictureHanded) return;
        pictureHanded = false;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtPicture;
        if (allocated <= 0) return;
        if (sceneLoaded)
        {
            loadSum += allocated;
            loadFrames++;
        }
        else
        {
            afterPictureSum += allocated;
            afterPictureFrames++;
        }
    }

    public string Summary()
    {
        if (samples == 0) return "frame time: too few frames to measure (the first are warm-up)";
        var sorted = work[..samples];
        Array.Sort(sorted);
        var mean = 0.0;
        foreach (var s in sorted) mean += s;
        mean /= samples;
        var p95 = sorted[Math.Min(samples - 1, (int)(samples * 0.95))];
        var meanPeriod = periods > 0 ? periodSum / periods * 1000.0 : 0.0;
        // The median tells steady frames apart from the few long ones (a level load) that pull the mean up.
        var kept = Math.Min(periods, MaxSamples);
        var sortedPeriods = period[..kept];
        Array.Sort(sortedPeriods);
        var medianPeriod = kept > 0 ? sortedPeriods[kept / 2] : 0.0;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame time over {samples} frames: work mean {mean:F2} ms, p95 {p95:F2} ms, max {sorted[^1]:F2} ms; frame period mean {meanPeriod:F2} ms ({(meanPeriod > 0 ? 1000.0 / meanPeriod : 0):F1} fps), median {medianPeriod:F2} ms; allocated {allocatedSum / (double)samples:F0} bytes per frame, in {allocatingFrames} of the {samples} frames; after the picture: {afterPictureSum} bytes in {afterPictureFrames} frames, and {loadSum / 1024.0:F0} KB in the {loadFrames} that loaded a level");
    }
}
