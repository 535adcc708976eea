namespace Grove.Desktop.Window;

/// <summary>
/// Keeps the window on its beat. Raylib waits each frame until the target period has passed since the last
/// frame ended, so every frame that runs over (a level load, the collection after it, a slow swap, a late
/// wake from the sleep) puts the run behind for good. The pacer keeps the time the frames ran over the
/// beat and asks raylib for a slightly higher rate until it is made up, at most an eighth of a period per
/// frame, so a long frame is paid back over the next ones without a burst. It never asks for less than the
/// target, and a stall longer than <see cref="MaxDebt"/> (a dragged window, a breakpoint) is forgiven
/// rather than raced after.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>
    /// The most time behind the beat that is made up, in seconds; more is forgiven. A burst of slow swaps on a
    /// busy machine runs a few tenths behind; making that up costs two seconds at the fastest rate.
    /// </summary>
    public const double MaxDebt = 0.25;

    /// <summary>The share of a period one frame may give up to make up lost time.</summary>
    public const double MaxShare = 1.0 / 8.0;

    private readonly double period;
    private readonly double credit;
    private readonly int fastest;

    /// <summary>A pacer for frames at <paramref name="rate"/> a second (at least 1).</summary>
    public FramePacer(int rate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        Rate = rate;
        period = 1.0 / rate;
        // A frame asked at the next whole rate may end a little before the beat: that much is kept, so the
        // rounding does not make the frames run fast.
        credit = period - 1.0 / (rate + 1);
        fastest = Math.Max(rate, (int)Math.Floor(rate / (1.0 - MaxShare)));
        Next = rate;
    }

    /// <summary>The frame rate paced to.</summary>
    public int Rate { get; }

    /// <summary>Seconds the frames are behind the beat (negative: a little ahead, from rounding).</summary>
    public double Debt { get; private set; }

    /// <summary>The rate to ask for the coming frame.</summary>
    public int Next { get; private set; }

    /// <summary>
    /// Takes the period the last frame really took, in seconds (nothing measured: zero), and returns the rate
    /// to ask for the coming frame: <see cref="Rate"/> when on the beat, up to the rate of a period shorter by
    /// <see cref="MaxShare"/> while behind.
    /// </summary>
    public int Advance(double lastPeriod)
    {
        if (!(lastPeriod > 0) || double.IsInfinity(lastPeriod)) return Next;
        Debt = Math.Clamp(Debt + lastPeriod - period, -credit, MaxDebt);
        if (Debt <= 0)
        {
            Next = Rate;
            return Next;
        }
        var wanted = period - Math.Min(Debt, period * MaxShare);
        // The whole rate whose period is no longer than the one wanted, short of giving up more than the share.
        Next = Math.Clamp((int)Math.Ceiling(1.0 / wanted - 1e-9), Rate, fastest);
        return Next;
    }
}
