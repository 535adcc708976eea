using System.Diagnostics;
using Grove.Desktop.Cli;
using Grove.Desktop.Motion;
using Grove.Desktop.Rendering;
using Grove.Desktop.Window;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Services;
using Raylib_cs;

namespace Grove.Desktop.Bench;

/// <summary>
/// The --bench-render mode: in a real window at the game's size, with the frame rate uncapped, draws
/// <see cref="RenderBenchScene"/> through the game's renderer (an engine frame and the instanced world
/// pass), then the same objects with <see cref="RawDrawLoop"/>, each for the same number of frames after
/// a warm-up, and prints one JSON line (<see cref="RenderBenchReport"/>). GROVE_BENCH_MESH picks the meshes
/// (<see cref="RenderBenchScene.MeshesOf"/>). Frame time is the time from the
/// end of one frame to the end of the next, so it includes handing the picture to the window.
/// </summary>
internal sealed class RenderBenchmark : IDisposable
{
    public const int DefaultFrames = 300;

    /// <summary>The first frames run several times slower while the JIT warms up; they are not measured.</summary>
    public const int WarmUpFrames = 120;

    private readonly EngineContext context;
    private readonly GameLoop loop;
    private readonly PoseHistory poses = new();
    private readonly WorldRenderer renderer;
    private readonly Action drawWorld;
    private readonly string dataDirectory;
    private readonly string meshSet;
    private readonly int triangles;
    private int width;
    private int height;

    private RenderBenchmark(DesktopOptions options, string meshSet, MeshDescriptor[] meshes)
    {
        this.meshSet = meshSet;
        triangles = RenderBenchScene.TrianglesOf(meshes);
        // A folder of its own: the benchmark must leave the player's saved state alone.
        dataDirectory = Path.Combine(Path.GetTempPath(), "grove-bench-render", Guid.NewGuid().ToString("N"));
        context = new EngineContext(dataDirectory, options.Seed ?? 1) { RethrowExceptions = true };
        context.Log.AddSink(new ConsoleLogSink(options.Verbose));
        context.MakeCurrent();
        loop = new GameLoop(context);
        context.Scenes.Register(0, scene => RenderBenchScene.Build(scene, meshes));
        context.Scenes.LoadNow(0);
        loop.AfterPhysicsStep += poses.CaptureStep;
        renderer = new WorldRenderer(poses, context.Log);
        drawWorld = DrawWorld;
    }

    /// <summary>Runs the benchmark in a new window; the exit code (4 when no window could be made).</summary>
    public static int Run(DesktopOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var frames = options.Frames ?? DefaultFrames;
        var meshSet = Environment.GetEnvironmentVariable(RenderBenchScene.MeshSetVariable) is { Length: > 0 } named ? named : "mix";
        if (RenderBenchScene.MeshesOf(meshSet) is not { } meshes)
        {
            Console.Error.WriteLine($"grove-run: {RenderBenchScene.MeshSetVariable}: '{meshSet}' is not a mesh set (mix, box, cone or sphere)");
            return ExitCodes.BadArguments;
        }
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowHost.WindowFlags);
        Raylib.InitWindow(options.Width, options.Height, $"{WindowHost.Title}: render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"grove-run: {DisplayProbe.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }
        try
        {
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            Raylib.SetTargetFPS(0);
            using var bench = new RenderBenchmark(options, meshSet, meshes);
            return bench.Measure(frames, output);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // A shader the driver refuses, say: the message is the useful part.
            Console.Error.WriteLine($"grove-run: the render benchmark failed: {e.Message}");
            return ExitCodes.Failure;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Measure(int frames, TextWriter output)
    {
        var ours = new FrameSamples(frames);
        var oursBytes = Run(frames, ours, DrawOurFrame, out var startup);
        var stats = renderer.LastFrame;

        using var raw = new RawDrawLoop(context.Scenes.Active, context.Log);
        var rawSamples = new FrameSamples(frames);
        var rawBytes = Run(frames, rawSamples, DrawRawFrame(raw), out _);

        var scene = new RenderBenchReport.SceneFacts(width, height, RenderBenchScene.Objects, meshSet, triangles, WarmUpFrames);
        var report = new RenderBenchReport(scene, ours, oursBytes, stats, rawSamples, rawBytes, raw.Count, startup);
        output.WriteLine(report.ToJson());
        if (stats.Drawn != RenderBenchScene.Objects)
        {
            Console.Error.WriteLine($"grove-run: only {stats.Drawn} of {RenderBenchScene.Objects} objects were in view; the two loops did not draw the same picture");
            return ExitCodes.Failure;
        }
        return ExitCodes.Done;
    }

    /// <summary>
    /// Warms up, then measures <paramref name="frames"/> frames of <paramref name="frame"/>; the bytes the
    /// measured frames allocated each, and the time from the process's start to the end of its first frame.
    /// </summary>
    private long Run(int frames, FrameSamples samples, Action frame, out TimeSpan firstFrame)
    {
        firstFrame = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var allocatedAtStart = 0L;
        for (var f = 0; f < WarmUpFrames + frames && !Raylib.WindowShouldClose(); f++)
        {
            if (f == WarmUpFrames) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            frame();
            var now = clock.Elapsed.TotalMilliseconds;
            if (f == 0) firstFrame = SinceProcessStart();
            if (f >= WarmUpFrames) samples.Add(now - last);
            last = now;
        }
        return samples.Count == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / samples.Count;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    /// <summary>One frame as the game's window runs it: the engine's frame with the world drawn inside it.</summary>
    private void DrawOurFrame() => loop.RunFrame(FrameClock.Clamp(Raylib.GetFrameTime()), drawWorld);

    private void DrawWorld()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SkyBackdrop.ToRaylib(SceneLighting.Horizon));
        renderer.Draw(context.Scenes.Active, (float)loop.StepFraction, width, height);
        loop.RunGuiPass();
        Raylib.EndDrawing();
    }

    private Action DrawRawFrame(RawDrawLoop raw) => () =>
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SkyBackdrop.ToRaylib(SceneLighting.Horizon));
        raw.Draw(width, height);
        Raylib.EndDrawing();
    };

    public void Dispose()
    {
        loop.AfterPhysicsStep -= poses.CaptureStep;
        renderer.Dispose();
        loop.Shutdown();
        try
        {
            if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
