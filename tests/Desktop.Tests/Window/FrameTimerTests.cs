/*
 * Drives a FrameTimer through its warm-up and a short run of measured frames, then reads the text
 * of Summary to see which allocations were counted. A frame goes from BeginFrame through its work
 * to EndWork; a BeginUncounted and EndUncounted pair inside it takes bytes out of the count, and
 * EndFrame closes the stretch after EndWork, which is reported apart. The arrays go into a list so
 * that each frame's allocation is real and stays referenced.
 */
using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

public sealed class FrameTimerTests
{
    [Theory]
    [InlineData(0, 20)]
    [InlineData(3, 20)]
    [InlineData(20, 20)]
    public void Summary_CountsTheFramesThatAllocated_AfterTheWarmUp(int allocating, int measured)
    {
        var timer = new FrameTimer();
        var kept = new List<byte[]>();
        for (var i = 0; i < FrameTimer.WarmUpFrames; i++)
        {
            timer.BeginFrame(1.0 / 60.0);
            // Each warm-up frame allocates too, so a timer that counted them would report more
            // than the expected number of frames.
            kept.Add(new byte[64]);
            timer.EndWork();
        }
        // Room for the coming arrays is made between frames: a list growing inside a measured one
        // would itself allocate and spoil the case that expects 0.
        kept.Capacity = kept.Count + measured;

        for (var i = 0; i < measured; i++)
        {
            timer.BeginFrame(1.0 / 60.0);
            if (i < allocating) kept.Add(new byte[1000]);
            timer.EndWork();
        }

        var summary = timer.Summary();
        Assert.Contains($"frame time over {measured} frames", summary, StringComparison.Ordinal);
        Assert.Contains($"in {allocating} of the {measured} frames", summary, StringComparison.Ordinal);
        if (allocating == 0) Assert.Contains("allocated 0 bytes per frame", summary, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 20)]
    public void Summary_LeavesOutTheBytesOfUncountedWork(bool alsoInTheFrame, int allocating)
    {
        var timer = new FrameTimer();
        var kept = new List<byte[]>(2 * (FrameTimer.WarmUpFrames + 20));
        for (var i = 0; i < FrameTimer.WarmUpFrames + 20; i++)
        {
            timer.BeginFrame(1.0 / 60.0);
            timer.BeginUncounted();
            // These 1000 bytes fall in all the frames, so only the 64 below can make one count: 0
            // of 20 without them, 20 of 20 with.
            kept.Add(new byte[1000]);
            timer.EndUncounted();
            if (alsoInTheFrame) kept.Add(new byte[64]);
            timer.EndWork();
        }

        var summary = timer.Summary();
        Assert.Contains($"in {allocating} of the 20 frames", summary, StringComparison.Ordinal);
        if (alsoInTheFrame) Assert.DoesNotContain("allocated 0 bytes", summary, StringComparison.Ordinal);
        else Assert.Contains("allocated 0 bytes per frame", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void Summary_CountsTheBytesAfterThePictureApart_WithTheLevelLoads()
    {
        var timer = new FrameTimer();
        var kept = new List<byte[]>(FrameTimer.WarmUpFrames + 40);
        for (var i = 0; i < FrameTimer.WarmUpFrames + 20; i++)
        {
            timer.BeginFrame(1.0 / 60.0);
            timer.EndWork();
            // Two frames write something after the picture, one of them loading a level; the warm-up's never count.
            var after = i is 5 or FrameTimer.WarmUpFrames + 3 or FrameTimer.WarmUpFrames + 9;
            if (after) kept.Add(new byte[1024]);
            timer.EndFrame(sceneLoaded: i == FrameTimer.WarmUpFrames + 9);
        }
        // A frame whose picture was never handed over counts nothing after it.
        kept.Add(new byte[4096]);
        // Were this call counted, the loads would number 2 and the match below would fail.
        timer.EndFrame(sceneLoaded: true);

        var summary = timer.Summary();
        Assert.Contains("allocated 0 bytes per frame, in 0 of the 20 frames", summary, StringComparison.Ordinal);
        Assert.Matches(@"after the picture: \d+ bytes in 1 frames, and 1 KB in the 1 that loaded a level", summary);
    }
}
