using Grove.Desktop.Cli;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Services;
using Grove.Engine.Ui;

namespace Grove.Desktop.Session;

/// <summary>
/// One run of the game, window or headless: its engine context (data folder, seed, log sinks, screen size)
/// and its frame loop. Disposing writes the key-value store if it changed and closes the log file.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly RollingFileLogSink fileLog;

    public GameSession(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        DataDirectory = options.DataDirectory ?? EngineContext.DefaultDataDirectory();
        Context = new EngineContext(DataDirectory, options.Seed) { RethrowExceptions = false };
        Context.MakeProcessDefault();
        fileLog = new RollingFileLogSink(DataDirectory);
        Context.Log.AddSink(fileLog);
        Context.Log.AddSink(new ConsoleLogSink(options.Verbose));
        Context.Screen.Width = options.Width;
        Context.Screen.Height = options.Height;
        SettingsInForce.Apply(Context);
        Loop = new GameLoop(Context);
        Events = EventSystem.Install(Context);
    }

    /// <summary>Where pointer reports of the mouse, the keyboard steering and the built-in player go.</summary>
    public EventSystem Events { get; }

    public DesktopOptions Options { get; }
    public string DataDirectory { get; }
    public EngineContext Context { get; }
    public GameLoop Loop { get; }

    /// <summary>True while the window's game is paused (a headless game never is).</summary>
    public bool Paused { get; set; }

    /// <summary>Where the log file is, for messages that point the user to the details.</summary>
    public string LogFilePath => fileLog.FilePath;

    /// <summary>Writes a line to the log file only (details such as a stack trace that the console should not show).</summary>
    public void WriteToLogFile(LogLevel level, string message) => fileLog.Write(level, message);

    /// <summary>Registers the scenes and loads scene 0 (content errors surface here as exceptions).</summary>
    public void Start(Action<EngineContext, DesktopOptions> registerScenes)
    {
        ArgumentNullException.ThrowIfNull(registerScenes);
        registerScenes(Context, Options);
        Grove.Game.Flow.StoredProgressCheck.Run(Context.Store, Context.Log);
        Context.Scenes.LoadNow(0);
    }

    /// <summary>Writes the key-value store if it changed; false when the player's progress could not be kept.</summary>
    public bool SaveProgress()
    {
        Loop.Shutdown();
        return !Context.HasOpenStore || !Context.Store.IsDirty;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> (headless runs and tests; the window drives its own).</summary>
    public void Frame(double seconds) => Loop.RunFrame(seconds);

    public void Dispose()
    {
        try
        {
            Loop.Shutdown();
            (Context.Physics as IDisposable)?.Dispose();
        }
        finally
        {
            fileLog.Dispose();
        }
    }
}
