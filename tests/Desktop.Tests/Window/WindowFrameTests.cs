using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Desktop.Tests.Session;
using Grove.Game.Flow;
using Grove.TestSupport;
using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// The window's work on the CPU over real levels of the shipped game, through the renderer's and the
/// interface's own walks: a drawn frame of a running level allocates nothing, the world's drawing allocates
/// nothing in any frame inside a level, and the meshes are all made when a scene begins, so their count is
/// the same level after level.
/// </summary>
[Collection(WholeRunCollection.Name)]
public sealed class WindowFrameTests(ITestOutputHelper output) : IDisposable
{
    private const double FrameTime = 1.0 / 60.0;
    private const int ScreenHeight = 960;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private GameSession Start(int seed, string? dataDirectory = null)
    {
        var session = new GameSession(new DesktopOptions { DataDirectory = dataDirectory ?? folder.Path, Seed = seed, Headless = true });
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

    /// <summary>What a whole-run allocation test measures of each frame.</summary>
    public enum Measured
    {
        /// <summary>The world's drawing in every frame of a level but a scene's first.</summary>
        World,

        /// <summary>The world's drawing in the first frame of each scene after the first.</summary>
        WorldAtSceneStarts,

        /// <summary>The interface's drawing in every frame but the first scene's first: HUD changes, panels, the planting.</summary>
        Interface,
    }

    [Theory]
    [InlineData(1, Measured.World)]
    [InlineData(3, Measured.World)]
    [InlineData(1, Measured.WorldAtSceneStarts)]
    public void WorldDrawing_InsideLevels_AllocatesNothingInAnyFrame(int seed, Measured part) => NoFrameAllocatesInBothPlays(seed, part);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void InterfaceDrawing_ThroughLevels_AllocatesNothingInAnyFrame(int seed) => NoFrameAllocatesInBothPlays(seed, Measured.Interface);

    private void NoFrameAllocatesInBothPlays(int seed, Measured measuredPart)
    {
        // The game is deterministic and each play starts from a fresh data folder, so an allocation of the walk
        // comes back at the same frame when the levels are played again. After the other tests of this host, a
        // frame now and then shows a few KB (under 8 KB, at a different frame each time) that do not come back:
        // seen in about one full test run in four, never with this class alone. So the levels are played again
        // when the first play allocated, and the frames that allocate in both plays fail the walk.
        // A new level's scene is made ready when it loads, between frames, so its first frame draws as any other.
        var first = AllocatingFrames(seed, measuredPart);
        if (first.Count == 0) return;
        var second = AllocatingFrames(seed, measuredPart);
        output.WriteLine($"first play: {Describe(first)}; second play: {Describe(second)}");
        var both = new List<string>();
        foreach (var (frame, bytes) in first)
        {
            if (second.TryGetValue(frame, out var again)) both.Add($"frame {frame}: {bytes} B, then {again} B");
        }
        Assert.Empty(both);
    }

    private static string Describe(Dictionary<int, long> frames)
    {
        var parts = new List<string>();
        foreach (var (frame, bytes) in frames) parts.Add($"frame {frame} {bytes} B");
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    /// <summary>
    /// Plays the first levels from a fresh data folder (two, or three to reach two scene starts) and gives each
    /// measured frame whose measured drawing allocated, with its bytes.
    /// </summary>
    private Dictionary<int, long> AllocatingFrames(int seed, Measured part)
    {
        var sceneStarts = part == Measured.WorldAtSceneStarts;
        using var data = new TempFolder();
        using var session = Start(seed, data.Path);
        var player = new AutoPlayer(session);
        using var drawing = new WindowFreeDrawing(session.Loop);
        var levels = sceneStarts ? 3 : 2;
        var ended = 0;
        player.LevelEnded += _ => ended++;
        var allocating = new Dictionary<int, long>();
        var measured = 0;
        for (var frame = 0; frame < levels * Autoplay.LayoutPlay.FrameLimit && ended < levels; frame++)
        {
            player.BeforeFrame();
            session.Frame(FrameTime);
            var scenes = drawing.Scenes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            drawing.DrawWorld(session.Context, ScreenHeight);
            var afterWorld = GC.GetAllocatedBytesForCurrentThread();
            drawing.DrawInterface(session.Context, ScreenHeight);
            var bytes = part == Measured.Interface ? GC.GetAllocatedBytesForCurrentThread() - afterWorld : afterWorld - before;
            // The first scene was there before the drawing: its first frame makes what it draws.
            var start = drawing.Scenes != scenes;
            if (start && drawing.Scenes == 1) continue;
            if (part != Measured.Interface && start != sceneStarts) continue;
            measured++;
            if (bytes > 0) allocating[frame] = bytes;
        }
        output.WriteLine($"{measured} frames measured, {allocating.Count} allocating");

        Assert.Equal(levels, ended);
        Assert.True(sceneStarts ? measured >= levels - 1 : measured > 1000, $"{measured} frames");
        return allocating;
    }

    [Fact]
    public void LevelMeshes_AreMadeWhenTheSceneBegins_SoTheCountIsTheSameAtEveryLevel()
    {
        using var session = Start(seed: 1);
        var player = new AutoPlayer(session);
        var layouts = session.Context.Scenes.Active.FindFirst<LevelManager>()!.levels.Length;
        var levels = layouts + 4;
        using var drawing = new WindowFreeDrawing(session.Loop);
        var ended = 0;
        player.LevelEnded += _ => ended++;
        var countAtScene = new List<int>();
        var uploadsAtScene = new List<int>();
        for (var frame = 0; frame < levels * Autoplay.LayoutPlay.FrameLimit && ended < levels; frame++)
        {
            player.BeforeFrame();
            session.Frame(FrameTime);
            var scenes = drawing.Scenes;
            drawing.Draw(session.Context, ScreenHeight);
            if (drawing.Scenes == scenes) continue;
            countAtScene.Add(drawing.Meshes.Count);
            uploadsAtScene.Add(drawing.Uploads.Uploads);
        }
        output.WriteLine($"meshes at each scene start: {string.Join(", ", countAtScene)}; {drawing.Uploads.Uploads} uploads, {drawing.Uploads.Unloads} unloads");

        Assert.Equal(levels, ended);
        // Every layout's pieces are in the scene's templates, and one mesh serves each form at any size: the
        // first scene makes them all, and no later level or frame makes another.
        Assert.All(countAtScene, count => Assert.Equal(countAtScene[0], count));
        Assert.Equal(uploadsAtScene[0], drawing.Uploads.Uploads);
        Assert.Equal(0, drawing.Uploads.Unloads);
        Assert.Equal(drawing.Uploads.Uploads - drawing.Uploads.Unloads, drawing.Meshes.Count);
        drawing.Meshes.Dispose();
        Assert.Equal(drawing.Uploads.Uploads, drawing.Uploads.Unloads);
    }
}
