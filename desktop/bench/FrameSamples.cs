namespace Grove.Desktop.Bench;

/// <summary>Frame times of one measured run, in milliseconds, with the statistics the benchmark reports.</summary>
internal sealed class FrameSamples(int capacity)
{
    private readonly double[] samples = new double[capacity];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count < samples.Length) samples[Count++] = milliseconds;
    }

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    /// <summary>The nearest-rank percentile (<paramref name="fraction"/> from 0 to 1); 0 without samples.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = samples[..Count];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }
}
