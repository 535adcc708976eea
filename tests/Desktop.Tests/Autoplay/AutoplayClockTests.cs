namespace Grove.Desktop.Tests.Autoplay;

/// <summary>The built-in player's beat: as many ticks per second of frames at any frame rate, one per frame at 60.</summary>
public sealed class AutoplayClockTests
{
    [Fact]
    public void AtSixtyFramesASecond_EveryFrameBringsOneTick_FromTheFirst()
    {
        var clock = new AutoplayClock();
        var elapsed = 0.0;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            Assert.Equal(1, clock.Due(elapsed));
            elapsed += 1.0 / 60.0; // summed as the frame loop sums it
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(1000)]
    public void OverAMinute_TheTicksAddUpToSixtyASecond_AtAnyFrameRate(int framesPerSecond)
    {
        var clock = new AutoplayClock();
        var elapsed = 0.0;
        var ticks = 0;
        for (var frame = 0; frame <= framesPerSecond * 60; frame++)
        {
            var due = clock.Due(elapsed);
            Assert.InRange(due, 0, (60 + framesPerSecond - 1) / framesPerSecond);
            ticks += due;
            elapsed += 1.0 / framesPerSecond;
        }
        Assert.Equal(60 * 60 + 1, ticks); // ticks at 0, 1/60, … 60 s
    }

    [Fact]
    public void ALongStall_BringsNoMoreThanTheLongestFramesTicks()
    {
        var clock = new AutoplayClock();
        Assert.Equal(1, clock.Due(0));
        Assert.Equal(AutoplayClock.MaxTicksPerCall, clock.Due(10.0)); // a pause of ten seconds
        Assert.Equal(1, clock.Due(10.0 + 1.0 / 60.0));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void ATimeThatIsNoTime_BringsNoTick(double elapsed) => Assert.Equal(0, new AutoplayClock().Due(elapsed));
}
