namespace Grove.Engine.Tests.Hosting;

using Grove.TestSupport;

/// <summary>Seconds(s) runs the frames that make up s at the host's frame time, and refuses a frame time that never does.</summary>
public sealed class HeadlessHostSecondsTests : IDisposable
{
    private readonly TestGame game = new();

    public HeadlessHostSecondsTests() => game.Build(_ => { });

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1.0 / 60.0, 1.0, 60)]
    [InlineData(1.0 / 30.0, 1.0, 30)]
    [InlineData(1.0 / 144.0, 0.5, 72)]
    [InlineData(1.0 / 1000.0, 0.25, 250)]
    [InlineData(0.3, 1.0, 4)] // rounded up to whole frames
    public void Seconds_RunsTheFramesThatMakeUpTheTime(double frameTime, double seconds, int frames)
    {
        game.Host.FrameTime = frameTime;

        game.Host.Seconds(seconds);

        Assert.Equal(frames, game.Time.FrameCount);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0 / 60.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Seconds_Throws_RatherThanRunForEver_WhenFramesNeverAddUp(double frameTime)
    {
        game.Host.FrameTime = frameTime;

        var error = Assert.Throws<InvalidOperationException>(() => game.Host.Seconds(1.0));

        Assert.Equal(0, game.Time.FrameCount);
        Assert.Contains("frame time above 0", error.Message, StringComparison.Ordinal);
    }
}
