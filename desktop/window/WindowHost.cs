using Grove.Desktop.Input;
using Grove.Desktop.Motion;
using Grove.Desktop.Overlay;
using Grove.Desktop.Rendering;
using Grove.Desktop.Session;
using Raylib_cs;

namespace Grove.Desktop.Window;

/// <summary>
/// The game in a native window: real-time frames into the engine's frame loop (the fixed physics steps
/// run inside them), the world drawn with motion blended between physics steps, then the UI layers, the
/// immediate-mode GUI pass and the pause overlay on top. Handles the window's own keys: Esc pauses,
/// F11 and Alt+Enter toggle fullscreen, F12 saves a screenshot into the data folder, F1 opens the debug overlay.
/// Only open it after <see cref="DisplayProbe"/> found a display: raylib crashes without one.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Grove Run";
    public const int DefaultFrameRate = 60;

    /// <summary>How the game's window is made (the render benchmark opens its window the same way).</summary>
    internal const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;

    private readonly GameSession session;
    private readonly PoseHistory poses = new();
    private readonly WorldRenderer renderer;
    private readonly PauseState pause = new();
    private readonly DeviceInput input = new();
    private readonly DebugKeys debugKeys = new(DebugKeys.OpenAtStartRequested);
    private readonly PauseOverlay pauseOverlay;
    private readonly FrameTimer timer = new();
    private readonly Action drawFrame;
    private readonly bool uncapped;
    private int appliedFrameRate = -1;
    private int width;
    private int height;
    private bool screenshotRequested;
    private bool captureLastFrame;
    private bool lastFrameCaptured;

    private WindowHost(GameSession session)
    {
        this.session = session;
        Fonts = new FontLibrary();
        pauseOverlay = new PauseOverlay(Fonts);
        renderer = new WorldRenderer(poses, session.Context.Log);
        drawFrame = DrawFrame;
        session.Loop.AfterPhysicsStep += poses.CaptureStep;
        // For measuring how long a frame really takes: draw as fast as possible instead of at the target rate.
        uncapped = Environment.GetEnvironmentVariable("GROVE_UNCAPPED") == "1";
        if (!Fonts.HasTrueType) session.Context.Log.Warning("No TrueType font found on the system; using raylib's built-in font.");
    }

    /// <summary>Called before each running (unpaused) frame, after device input: the built-in player's turn.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Where the frame's pointer reports go (the UI event system); none until it is wired.</summary>
    public IPointerSink? PointerSink
    {
        get => input.Sink;
        set => input.Sink = value;
    }

    /// <summary>2D layers drawn over the world each frame, in order, before the GUI pass (the UI canvases).</summary>
    public List<IOverlayLayer> Overlays { get; } = [];

    /// <summary>The UI's fonts (a system TrueType font, or raylib's own).</summary>
    public FontLibrary Fonts { get; }

    public RenderStats LastFrameStats => renderer.LastFrame;

    /// <summary>The world's textures by name, for the interface to draw named textures with.</summary>
    internal TextureLibrary Textures => renderer.Textures;

    /// <summary>True while the game is paused under the pause overlay (the GUI takes no clicks then).</summary>
    public bool Paused => pause.Paused;

    /// <summary>Opens the window; null when raylib could not make one (the caller exits with code 4).</summary>
    public static WindowHost? Open(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var options = session.Options;
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(160, 240);
        // Esc pauses the game; only the window's close button ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return new WindowHost(session);
    }

    /// <summary>Runs frames until the window closes, the game quits or --frames is reached.</summary>
    public void Run()
    {
        var context = session.Context;
        var options = session.Options;
        if (context.Application.TargetFrameRate <= 0) context.Application.TargetFrameRate = DefaultFrameRate;
        var limit = options.Frames;
        for (var frame = 0; limit is null || frame < limit; frame++)
        {
            if (Raylib.WindowShouldClose() || context.Application.QuitRequested) break;
            ApplyFrameRate(context.Application.TargetFrameRate);
            var period = Raylib.GetFrameTime();
            timer.BeginFrame(period);
            var deltaTime = FrameClock.Clamp(period);

            HandleWindowKeys();
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            context.Screen.Width = width;
            context.Screen.Height = height;

            var resumeClick = pause.Paused && Raylib.IsMouseButtonPressed(MouseButton.Left);
            pause.Update(Raylib.IsKeyPressed(KeyboardKey.Escape), Raylib.IsWindowFocused(), resumeClick, context.Time);
            if (resumeClick) input.HoldMouseUntilRelease();
            input.Poll(pause.Paused, (float)deltaTime, width, height);

            captureLastFrame = options.ScreenshotPath is not null && limit is { } n && frame == n - 1;
            if (!pause.Paused) debugKeys.PollWindow(context);
            if (!pause.Paused) BeforeFrame?.Invoke();
            session.Loop.RunFrame(deltaTime, drawFrame);
            pause.Enforce(context.Time);
        }

        // Closed before --frames ran out (or no limit): draw the final state once more to save it.
        if (options.ScreenshotPath is not null && !lastFrameCaptured)
        {
            captureLastFrame = true;
            Raylib.BeginDrawing();
            DrawContents();
            Raylib.EndDrawing();
        }

        if (options.Verbose)
        {
            context.Log.Info(timer.Summary());
            var stats = renderer.LastFrame;
            context.Log.Info($"last frame: {stats.Renderers} renderers, {stats.Drawn} in view drawn with {stats.DrawCalls} instanced draws; {stats.Meshes} meshes on the GPU");
        }
    }

    /// <summary>True when the --screenshot picture was written.</summary>
    public bool ScreenshotSaved => lastFrameCaptured;

    private void ApplyFrameRate(int target)
    {
        var rate = uncapped ? 0 : target > 0 ? target : DefaultFrameRate;
        if (rate == appliedFrameRate) return;
        Raylib.SetTargetFPS(rate);
        appliedFrameRate = rate;
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Borderless fullscreen keeps the desktop's video mode, which a portrait window would otherwise change.
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) screenshotRequested = true;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        DrawContents();
        timer.EndWork();
        Raylib.EndDrawing();
    }

    private void DrawContents()
    {
        Raylib.ClearBackground(SkyBackdrop.ToRaylib(SceneLighting.Horizon));
        var scene = session.Context.Scenes.Active;
        renderer.Draw(scene, (float)session.Loop.StepFraction, width, height);
        foreach (var layer in Overlays) layer.Draw(width, height);
        session.Loop.RunGuiPass();
        if (pause.Paused) pauseOverlay.Draw(width, height);
        if (screenshotRequested)
        {
            screenshotRequested = false;
            SaveScreenshot(ScreenCapture.NextPath(session.DataDirectory, DateTime.Now));
        }
        if (captureLastFrame && session.Options.ScreenshotPath is { } path)
        {
            captureLastFrame = false;
            lastFrameCaptured = SaveScreenshot(path);
        }
    }

    private bool SaveScreenshot(string path)
    {
        var log = session.Context.Log;
        if (ScreenCapture.Save(path))
        {
            log.Info($"Screenshot saved to {path}");
            return true;
        }
        log.Error($"Could not save the screenshot to {path}");
        return false;
    }

    public void Dispose()
    {
        session.Loop.AfterPhysicsStep -= poses.CaptureStep;
        renderer.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
    }
}
