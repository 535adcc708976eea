/*
 * Pins down how frame times are summarised: percentiles by nearest rank, a fixed capacity that
 * drops later frames, and zero when nothing was measured.
 */
using Grove.Desktop.Bench;

namespace Grove.Desktop.Tests.Bench;

public sealed class FrameSamplesTests
{
    /// <summary>
    /// The rank is the fraction times the count, rounded up: 0.95 of 10 gives 9.5, so the 10th
    /// smallest. Four frames at 0.5 give the 2nd, 2.0, not an average of 2.5. Fraction 0 still
    /// gives the smallest.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 0.5, 5.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 0.5, 2.0)]
    [InlineData(new[] { 9.0, 1.0, 5.0 }, 0.5, 5.0)]
    [InlineData(new[] { 10.0, 1.0, 2.0, 3.0, 4.0, 5.0, 6.0, 7.0, 8.0, 9.0 }, 0.95, 10.0)]
    [InlineData(new[] { 10.0, 1.0, 2.0, 3.0, 4.0, 5.0, 6.0, 7.0, 8.0, 9.0 }, 0.9, 9.0)]
    [InlineData(new[] { 3.0, 1.0 }, 0.0, 1.0)]
    public void Percentile_GivesTheNearestRank_WhateverTheOrderOfFrames(double[] frames, double fraction, double expected)
    {
        var samples = new FrameSamples(frames.Length);
        foreach (var f in frames) samples.Add(f);

        Assert.Equal(expected, samples.Percentile(fraction));
    }

    [Fact]
    public void Add_KeepsTheFirstFrames_WhenFull()
    {
        var samples = new FrameSamples(2);
        samples.Add(1.0);
        samples.Add(2.0);
        samples.Add(100.0);

        Assert.Equal(2, samples.Count);
        Assert.Equal(2.0, samples.P95);
    }

    [Fact]
    public void Median_IsZero_WhenNoFrameWasMeasured()
    {
        Assert.Equal(0, new FrameSamples(4).Median);
    }
}
