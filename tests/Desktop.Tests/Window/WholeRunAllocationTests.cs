using System.Globalization;
using System.Text;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Desktop.Tests.Session;
using Grove.Desktop.Window;
using Grove.Engine.Services.Seams;
using Grove.TestSupport;
using Xunit.Abstractions;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// Two careful levels played frame by frame as the window plays them, with the built-in player, each frame's
/// bytes counted as the window's <see cref="FrameTimer"/> counts them: from the frame's start until the picture
/// is handed over (the engine's frame, the window's CPU walks of the world and the interface, the GUI pass),
/// leaving out the player's own work before the frame and what follows the drawing (destroys, the store's
/// flush, a requested scene load), and skipping the timer's warm-up frames. No frame may allocate.
/// </summary>
[Collection(WholeRunCollection.Name)]
public sealed class WholeRunAllocationTests(ITestOutputHelper output)
{
    private const double FrameTime = 1.0 / 60.0;
    private const int ScreenHeight = 960;
    private const int Levels = 2;

    /// <summary>Longs per allocating frame in what a play gives: the frame, then its bytes by stage.</summary>
    private const int Stride = 6;

    [Fact]
    public void TwoCarefulLevels_AllocateNothingInAnyCountedFrame()
    {
        // Each play runs in a fresh load of our assemblies, so it is the process's first, as the window's is: what
        // the game allocates on a first use comes back in the second play at the same frame, like all it allocates
        // (it is deterministic, and each play starts from a fresh data folder), while a one-off of the runtime or
        // of the tests run before does not. A frame fails when it allocates in both plays.
        var first = Play();
        if (first.Count == 0) return;
        var second = Play();
        output.WriteLine($"first play: {Describe(first)}");
        output.WriteLine($"second play: {Describe(second)}");
        var both = new StringBuilder();
        var failing = 0;
        foreach (var (frame, bytes) in first)
        {
            if (!second.TryGetValue(frame, out var again)) continue;
            failing++;
            both.Append(CultureInfo.InvariantCulture, $"\n  frame {frame}: {bytes}, then {again.Total} B");
        }
        Assert.True(failing == 0, $"{failing} frames allocate in both plays:{both}");
    }

    private Dictionary<int, FrameBytes> Play()
    {
        var flat = FirstUse.Run<long[]>(typeof(WholeRunAllocationTests), nameof(AllocatingFrames));
        var frames = new Dictionary<int, FrameBytes>();
        for (var i = 1; i + Stride <= flat.Length; i += Stride)
        {
            frames[(int)flat[i]] = new FrameBytes(flat[i + 1], flat[i + 2], flat[i + 3], flat[i + 4], flat[i + 5]);
        }
        output.WriteLine($"{flat[0]} frames counted, {frames.Count} allocating");
        return frames;
    }

    private static string Describe(Dictionary<int, FrameBytes> frames)
    {
        var parts = new List<string>();
        foreach (var (frame, bytes) in frames) parts.Add($"frame {frame}: {bytes}");
        return parts.Count == 0 ? "none" : string.Join("; ", parts);
    }

    /// <summary>
    /// In a fresh load: plays the first levels from a fresh data folder and gives the number of counted frames,
    /// then for each that allocated its number and its bytes by stage (<see cref="Stride"/> longs a frame).
    /// </summary>
    public static long[] AllocatingFrames()
    {
        using var data = new TempFolder();
        using var session = new GameSession(new DesktopOptions { DataDirectory = data.Path, Seed = 1, Headless = true });
        // The window puts its sound in place when it opens; left alone, the headless session would make its silent
        // one at the run's first sound, a frame the window never has.
        session.Context.Services.Sound = new SilentSoundEffects();
        session.Start(SceneSetup.Register);
        var player = new AutoPlayer(session);
        using var drawing = new WindowFreeDrawing(session.Loop);
        var ended = 0;
        player.LevelEnded += _ => ended++;

        // Marks taken on the game's thread along the frame; made once, so the counting itself allocates nothing.
        long start = 0, steps = 0, drawStart = 0, world = 0, ui = 0, end = 0;
        void AfterStep() => steps = GC.GetAllocatedBytesForCurrentThread();
        void Draw()
        {
            drawStart = GC.GetAllocatedBytesForCurrentThread();
            drawing.DrawWorld(session.Context, ScreenHeight);
            world = GC.GetAllocatedBytesForCurrentThread();
            drawing.DrawInterface(session.Context, ScreenHeight);
            ui = GC.GetAllocatedBytesForCurrentThread();
            session.Loop.RunGuiPass();
            end = GC.GetAllocatedBytesForCurrentThread();
        }
        Action afterStep = AfterStep;
        Action draw = Draw;
        // After the drawing's own pose capture, so a step's mark takes that in as the window's frame does.
        session.Loop.AfterPhysicsStep += afterStep;

        var result = new List<long> { 0 };
        var counted = 0;
        try
        {
            for (var frame = 1; frame <= Levels * Autoplay.LayoutPlay.FrameLimit && ended < Levels; frame++)
            {
                player.BeforeFrame();
                start = GC.GetAllocatedBytesForCurrentThread();
                steps = start;
                session.Loop.RunFrame(FrameTime, draw);
                if (frame <= FrameTimer.WarmUpFrames) continue;
                counted++;
                if (end == start) continue;
                result.AddRange([frame, steps - start, drawStart - steps, world - drawStart, ui - world, end - ui]);
            }
        }
        finally
        {
            session.Loop.AfterPhysicsStep -= afterStep;
        }

        Assert.Equal(Levels, ended);
        Assert.True(counted > 1000, $"{counted} frames");
        result[0] = counted;
        return [.. result];
    }

    /// <summary>A frame's bytes by stage, in the frame's order.</summary>
    private readonly record struct FrameBytes(long Steps, long Update, long World, long Interface, long Gui)
    {
        public long Total => Steps + Update + World + Interface + Gui;

        public override string ToString()
        {
            var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"{Total} B (");
            var first = true;
            void Part(string stage, long bytes)
            {
                if (bytes == 0) return;
                text.Append(first ? "" : ", ").Append(CultureInfo.InvariantCulture, $"{stage} {bytes}");
                first = false;
            }
            Part("starts and physics steps", Steps);
            Part("from the last step to late update", Update);
            Part("world drawing", World);
            Part("interface drawing", Interface);
            Part("GUI pass", Gui);
            return text.Append(')').ToString();
        }
    }
}
