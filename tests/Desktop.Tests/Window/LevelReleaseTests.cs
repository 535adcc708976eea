using Grove.Desktop.Window;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Window;

public sealed class LevelReleaseTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host;

    public LevelReleaseTests() => host = new HeadlessHost(folder.Path);

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>Which frames release when the scene is replaced at the given frames (frame 0 shows the first scene).</summary>
    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 10 }, new[] { 10 + LevelRelease.DelayFrames })]
    [InlineData(new[] { 10, 40 }, new[] { 10 + LevelRelease.DelayFrames, 40 + LevelRelease.DelayFrames })]
    // A scene replaced again before the release came: one release, after the last.
    [InlineData(new[] { 10, 11 }, new[] { 11 + LevelRelease.DelayFrames })]
    public void AfterFrame_ReleasesOnce_AFewFramesAfterEachNewScene(int[] changes, int[] expected)
    {
        var release = new LevelRelease();
        var calls = 0;
        var releasedAt = new List<int>();
        Scene scene = host.Load(_ => { });
        for (var frame = 0; frame < 60; frame++)
        {
            if (Array.IndexOf(changes, frame) >= 0) scene = host.Load(_ => { });
            if (release.AfterFrame(scene, () => calls++)) releasedAt.Add(frame);
        }

        Assert.Equal(expected, releasedAt);
        Assert.Equal(expected.Length, calls);
        Assert.Equal(expected.Length, release.Releases);
    }
}
