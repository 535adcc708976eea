using Grove.Desktop.Audio;
using Grove.Desktop.Input;
using Grove.Desktop.Motion;
using Grove.Desktop.Overlay;
using Grove.Desktop.Pause;
using Grove.Desktop.Rendering;
using Grove.Desktop.Session;
using Raylib_cs;

namespace Grove.Desktop.Window;

/// <summary>
/// The game in a native window: real-time frames into the engine's frame loop (the fixed physics steps
/// run inside them), the world drawn with motion blended between physics steps, then the UI layers, the
/// immediate-mode GUI pass and the pause menu on top. Handles the window's own keys, read from the press
/// queue so a tap shorter than a frame counts: Esc (or the gamepad's Start) pauses, F11 and Alt+Enter toggle
/// fullscreen, F12 saves a screenshot into the data folder; F1 opens the debug overlay. Applies the player's
/// settings every frame (window mode, interface size, the haptic cue, volumes) and plays the game's sound.
/// A few frames into each new scene it gives the finished level's memory back (<see cref="LevelMemory"/>).
/// It keeps the frames on the target rate's beat, making up the time a long frame lost (<see cref="FramePacer"/>).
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
    private readonly KeyPresses keys = new();
    private readonly QuickClick menuClicks = new();
    private readonly PauseMenu menu;
    private readonly PauseMenuView menuView;
    private readonly DesktopSound sound;
    private readonly X11ButtonWatch? buttons = X11ButtonWatch.TryOpen();
    private PauseMenuLayout? menuLayout;
    private bool tapped;
    private bool fullscreenApplied;
    private readonly FrameTimer timer = new();
    private readonly MemoryLog? memoryLog;
    private readonly LevelRelease levelRelease = new();
    private readonly Action releaseLevelMemory;
    private readonly bool releaseLevels;
    private readonly Action drawFrame;
    private readonly Action<Grove.Engine.Scene.Scene> sceneLoaded;
    private readonly bool uncapped;
    private readonly bool plainWait;
    private FramePacer? pacer;
    private int appliedFrameRate = -1;
    private int width;
    private int height;
    private bool screenshotRequested;
    private bool captureLastFrame;
    private bool lastFrameCaptured;
    private bool sceneLoadedThisFrame;

    private WindowHost(GameSession session)
    {
        this.session = session;
        Fonts = new FontLibrary();
        menuView = new PauseMenuView(Fonts);
        var context = session.Context;
        sound = new DesktopSound(new RaylibAudioOutput(session.Options.Verbose), context.Log, () => context.Time.UnscaledElapsed, () => context.Settings.Values);
        context.Services.Sound = sound;
        menu = new PauseMenu(context.Settings, sound);
        renderer = new WorldRenderer(poses, session.Context.Log);
        drawFrame = DrawFrame;
        // A new level's meshes and batches are made when it is loaded, at the end of the frame that asked
        // for it, rather than inside its first frame.
        sceneLoaded = SceneLoaded;
        context.Scenes.SceneLoaded += sceneLoaded;
        renderer.PrepareScene(context.Scenes.Active);
        if (session.Options.Verbose) memoryLog = new MemoryLog(context.Log);
        var releaseLog = session.Options.Verbose ? context.Log : null;
        releaseLevelMemory = () => LevelMemory.Release(releaseLog);
        session.Loop.AfterPhysicsStep += poses.CaptureStep;
        // For measuring how long a frame really takes: draw as fast as possible instead of at the target rate.
        uncapped = Environment.GetEnvironmentVariable("GROVE_UNCAPPED") == "1";
        // For measuring what the pacing makes up: GROVE_PLAIN_WAIT=1 leaves each frame to raylib's own wait for the target period.
        plainWait = Environment.GetEnvironmentVariable("GROVE_PLAIN_WAIT") == "1";
        // For measuring what the release gives back: GROVE_KEEP_LEVEL_MEMORY=1 leaves it to the collector and glibc.
        releaseLevels = Environment.GetEnvironmentVariable("GROVE_KEEP_LEVEL_MEMORY") != "1";
        if (!Fonts.HasTrueType) session.Context.Log.Warning("No TrueType font found on the system; using raylib's built-in font.");
    }

    /// <summary>Called before each running (unpaused) frame, after device input, with the frame's seconds: the built-in player's turn (its bytes are not counted as the frame's).</summary>
    public Action<double>? BeforeFrame { get; set; }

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

    /// <summary>True while the game is paused under the pause menu (the GUI takes no clicks then).</summary>
    public bool Paused => pause.Paused;

    /// <summary>True when an audio device opened and the game is heard.</summary>
    public bool Audible => sound.IsAudible;

    /// <summary>Opens the window; null when raylib could not make one (the caller exits with code 4).</summary>
    public static WindowHost? Open(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var options = session.Options;
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) return null;
        NativeBindings.BindAllInBackground();
        Raylib.SetWindowMinSize(160, 240);
        // Esc pauses the game; only the window's close button ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        // --fullscreen asks for it this run; the setting is what the player chose last time.
        var settings = session.Context.Settings.Values;
        if (options.Fullscreen) settings.fullscreen = true;
        if (settings.fullscreen) Raylib.ToggleBorderlessWindowed();
        return new WindowHost(session) { fullscreenApplied = settings.fullscreen };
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
            var period = Raylib.GetFrameTime();
            ApplyFrameRate(context.Application.TargetFrameRate, period);
            timer.BeginFrame(period);
            var deltaTime = FrameClock.Clamp(period);

            keys.CollectFromRaylib();
            tapped = TapSinceLastFrame();
            HandleWindowKeys();
            ApplySettings();
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            context.Screen.Width = width;
            context.Screen.Height = height;

            UpdatePause();
            session.Paused = pause.Paused;
            input.Poll(pause.Paused, tapped, (float)deltaTime, width, height);
            sound.Update();

            captureLastFrame = options.ScreenshotPath is not null && limit is { } n && frame == n - 1;
            // F1 from the press queue too, so a quick tap opens the overlay.
            if (!pause.Paused) debugKeys.Poll(context, keys.Pressed(KeyboardKey.F1), Raylib.IsMouseButtonDown(MouseButton.Right));
            if (!pause.Paused && BeforeFrame is { } beforeFrame)
            {
                // The built-in player's own work (finding its targets, the line it prints for a level) is not
                // the game's: its bytes are left out of the frame's; the reports it makes go through the frame.
                timer.BeginUncounted();
                beforeFrame(deltaTime);
                timer.EndUncounted();
            }
            sceneLoadedThisFrame = false;
            session.Loop.RunFrame(deltaTime, drawFrame);
            timer.EndFrame(sceneLoadedThisFrame);
            pause.Enforce(context.Time);
            if (releaseLevels) levelRelease.AfterFrame(context.Scenes.Active, releaseLevelMemory);
            memoryLog?.Tick(context.Time.UnscaledElapsed, renderer.LastFrame.Meshes);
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

    /// <summary>Asks raylib for the frame rate of the coming frame: the target's, or a little more while the frames are behind its beat.</summary>
    private void ApplyFrameRate(int target, double lastPeriod)
    {
        var rate = uncapped ? 0 : target > 0 ? target : DefaultFrameRate;
        if (rate > 0 && !plainWait)
        {
            if (pacer is null || pacer.Rate != rate) pacer = new FramePacer(rate);
            rate = pacer.Advance(lastPeriod);
        }
        if (rate == appliedFrameRate) return;
        // Raylib reports every change at its info level, and a paced run changes it often: only the first is told.
        var quiet = session.Options.Verbose && appliedFrameRate >= 0;
        if (quiet) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTargetFPS(rate);
        if (quiet) Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        appliedFrameRate = rate;
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (keys.Pressed(KeyboardKey.F11) || (alt && keys.Pressed(KeyboardKey.Enter)))
        {
            var settings = session.Context.Settings;
            settings.Values.fullscreen = !settings.Values.fullscreen;
            settings.Save();
        }
        if (keys.Pressed(KeyboardKey.F12)) screenshotRequested = true;
        if (keys.Pressed(KeyboardKey.F5)) ReloadKeyPressed?.Invoke();
    }

    /// <summary>Puts the player's settings in force: the window mode, the interface size and the haptic cue.</summary>
    private void ApplySettings()
    {
        var context = session.Context;
        var settings = context.Settings.Values;
        if (settings.fullscreen != fullscreenApplied)
        {
            // Borderless fullscreen keeps the desktop's video mode, which a portrait window would otherwise change.
            Raylib.ToggleBorderlessWindowed();
            fullscreenApplied = settings.fullscreen;
        }
        SettingsInForce.Apply(context);
    }

    /// <summary>Esc, the gamepad's Start and losing focus pause; while paused, keys, gamepad and pointer drive the menu.</summary>
    private void UpdatePause()
    {
        var time = session.Context.Time;
        var escape = keys.Pressed(KeyboardKey.Escape) || Pad(GamepadButton.MiddleRight);
        var focused = Raylib.IsWindowFocused();
        if (!pause.Paused)
        {
            pause.Update(escape, focused, resumeClicked: false, time);
            if (pause.Paused) menu.Open();
            return;
        }
        pause.Update(escapePressed: false, focused, resumeClicked: false, time);

        var command = MenuCommand.None;
        if (escape || Pad(GamepadButton.RightFaceRight) || keys.Pressed(KeyboardKey.Backspace)) command = menu.Back();
        menu.Move(Presses(KeyboardKey.Down, KeyboardKey.S, KeyboardKey.Tab, GamepadButton.LeftFaceDown) - Presses(KeyboardKey.Up, KeyboardKey.W, KeyboardKey.Null, GamepadButton.LeftFaceUp));
        for (var i = Presses(KeyboardKey.Left, KeyboardKey.A, KeyboardKey.Null, GamepadButton.LeftFaceLeft); i > 0; i--) menu.Adjust(-1);
        for (var i = Presses(KeyboardKey.Right, KeyboardKey.D, KeyboardKey.Null, GamepadButton.LeftFaceRight); i > 0; i--) menu.Adjust(1);
        if (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Space) || Pad(GamepadButton.RightFaceDown))
        {
            command = Either(command, menu.Activate());
        }

        var layout = MenuLayout();
        var down = menuClicks.Down(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left), tapped);
        command = Either(command, menu.Pointer(Raylib.GetMousePosition(), down, layout));
        if (PauseCommands.Carry(command, pause, menu, session.Context)) input.HoldMouseUntilRelease();
    }

    /// <summary>A left press since the last frame, from the X server's own reports or raylib's gestures, over this window.</summary>
    private bool TapSinceLastFrame()
    {
        var pressed = (buttons?.TakePresses() ?? 0) > 0;
        return (pressed && Raylib.IsCursorOnScreen()) || DeviceInput.TapReported();
    }

    private static MenuCommand Either(MenuCommand first, MenuCommand second) => first != MenuCommand.None ? first : second;

    /// <summary>Presses of two keys (Null for none), a third key and a gamepad button since the last frame.</summary>
    private int Presses(KeyboardKey a, KeyboardKey b, KeyboardKey c, GamepadButton pad) =>
        keys.Count(a) + keys.Count(b) + (c == KeyboardKey.Null ? 0 : keys.Count(c)) + (Pad(pad) ? 1 : 0);

    private static bool Pad(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);

    /// <summary>The menu's layout for the window's size, the interface size and the page; made again only when one changes.</summary>
    private PauseMenuLayout MenuLayout()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var scale = session.Context.Settings.Values.uiScale;
        var rows = menu.Items.Count;
        if (menuLayout is not { } l || l.Width != w || l.Height != h || l.UiScale != scale || l.Rows != rows)
        {
            menuLayout = new PauseMenuLayout(w, h, scale, rows);
        }
        return menuLayout;
    }

    /// <summary>Called when F5 is pressed: the designer's reload of the current level from the content folder.</summary>
    public Action? ReloadKeyPressed { get; set; }

    private void SceneLoaded(Grove.Engine.Scene.Scene scene)
    {
        sceneLoadedThisFrame = true;
        renderer.PrepareScene(scene);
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
        if (pause.Paused) menuView.Draw(menu, MenuLayout());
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
        session.Context.Scenes.SceneLoaded -= sceneLoaded;
        menu.SaveIfChanged();
        renderer.Dispose();
        Fonts.Dispose();
        sound.Dispose();
        buttons?.Dispose();
        Raylib.CloseWindow();
    }
}
