using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Desktop.Tests.Session;
using Grove.Game.Flow;
using Grove.TestSupport;
using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// The window's work on the CPU over real levels of the shipped game: a drawn frame of a running level
/// allocates nothing, and the meshes a level brings leave with it, so their count stays flat level after level.
/// </summary>
[Collection(WholeRunCollection.Name)]
public sealed class WindowFrameTests(ITestOutputHelper output) : IDisposable
{
    private const double FrameTime = 1.0 / 60.0;
    private const int ScreenHeight = 960;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private GameSession Start(int seed)
    {
        var session = new GameSession(new DesktopOptions { DataDirectory = folder.Path, Seed = seed, Headless = true });
        session.Start(SceneSetup.Register);
        return session;
    }

    [Theory]
    [InlineData(1, 400)]
    [InlineData(1, 1200)]
    [InlineData(2, 800)]
    public void DrawnFrame_OfARunningLevel_AllocatesNothing(int seed, int framesIn)
    {
        using var session = Start(seed);
        var player = new AutoPlayer(session);
        using var drawing = new WindowFreeDrawing(session.Loop);
        void Frame()
        {
            player.BeforeFrame();
            session.Frame(FrameTime);
        }
        for (var i = 0; i < framesIn; i++)
        {
            Frame();
            drawing.Draw(session.Context, ScreenHeight);
        }

        // Only the drawing is measured; the least of several windows, so a mesh or label that first
        // appears in one window does not count, while a cost of every frame shows in all of them.
        var fewest = long.MaxValue;
        for (var window = 0; window < 4 && fewest > 0; window++)
        {
            var bytes = 0L;
            for (var i = 0; i < 20; i++)
            {
                Frame();
                var before = GC.GetAllocatedBytesForCurrentThread();
                drawing.Draw(session.Context, ScreenHeight);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            fewest = Math.Min(fewest, bytes);
        }

        Assert.Equal(0L, fewest);
    }

    [Fact]
    public void LevelMeshes_LeaveWhenNoLongerDrawn_SoTheCountStaysWithinWhatTheLayoutsUse()
    {
        using var session = Start(seed: 1);
        var player = new AutoPlayer(session);
        var layouts = session.Context.Scenes.Active.FindFirst<LevelManager>()!.levels.Length;
        var levels = layouts + 4;
        using var drawing = new WindowFreeDrawing(session.Loop);
        var ended = 0;
        player.LevelEnded += _ => ended++;
        var countAtScene = new List<int>();
        for (var frame = 0; frame < levels * Autoplay.LayoutPlay.FrameLimit && ended < levels; frame++)
        {
            player.BeforeFrame();
            session.Frame(FrameTime);
            var scenes = drawing.Scenes;
            drawing.Draw(session.Context, ScreenHeight);
            if (drawing.Scenes != scenes) countAtScene.Add(drawing.Meshes.Count);
        }
        output.WriteLine($"meshes at each scene start: {string.Join(", ", countAtScene)}; {drawing.Uploads.Uploads} uploads, {drawing.Uploads.Unloads} unloads");

        Assert.Equal(levels, ended);
        // Later layouts bring pieces the first ones lack, so the count climbs over the first cycle of
        // layouts; a second cycle brings nothing new, and what the first layouts do not draw leaves.
        var firstCycle = countAtScene.Take(layouts + 1).Max();
        Assert.All(countAtScene, count => Assert.True(count <= firstCycle, $"{count} meshes, more than the {firstCycle} of the first cycle"));
        Assert.True(drawing.Uploads.Unloads > 0);
        Assert.True(countAtScene[^1] < firstCycle, $"{countAtScene[^1]} meshes after the cycle began again, {firstCycle} at most in the first");
        Assert.Equal(drawing.Uploads.Uploads - drawing.Uploads.Unloads, drawing.Meshes.Count);
        drawing.Meshes.Dispose();
        Assert.Equal(drawing.Uploads.Uploads, drawing.Uploads.Unloads);
    }
}
