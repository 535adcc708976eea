using Grove.Desktop.Window;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Window;

public sealed class LevelTrimTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;

    public LevelTrimTests() => host = new HeadlessHost(folder.Path);

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>Which frames trim when the scene is replaced at the given frames (frame 0 shows the first scene).</summary>
    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 10 }, new[] { 10 + LevelTrim.DelayFrames })]
    [InlineData(new[] { 10, 40 }, new[] { 10 + LevelTrim.DelayFrames, 40 + LevelTrim.DelayFrames })]
    // A scene replaced again before the trim came: one trim, after the last.
    [InlineData(new[] { 10, 11 }, new[] { 11 + LevelTrim.DelayFrames })]
    public void AfterFrame_TrimsOnce_AFewFramesAfterEachNewScene(int[] changes, int[] expected)
    {
        var trim = new LevelTrim();
        var calls = 0;
        var trimmedAt = new List<int>();
        Scene scene = host.Load(_ => { });
        for (var frame = 0; frame < 60; frame++)
        {
            if (Array.IndexOf(changes, frame) >= 0) scene = host.Load(_ => { });
            if (trim.AfterFrame(scene, () => ++calls > 0)) trimmedAt.Add(frame);
        }

        Assert.Equal(expected, trimmedAt);
        Assert.Equal(expected.Length, calls);
        Assert.Equal(expected.Length, trim.Trims);
    }
}
