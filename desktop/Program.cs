/*
 * Turns a command line into one game run and an exit code. Main settles everything that needs no
 * game first: bad arguments, help, a missing display and the render benchmark each return before a
 * session exists. Run then claims the data folder, builds the session and hands it to Play, which
 * starts the scenes and drives the frames either headless or through a window. Play's code comes
 * back to Run, which saves progress, prints the report if asked and turns exceptions into exit
 * codes.
 */
using Grove.Desktop.Bench;
using Grove.Desktop.Cli;
using Grove.Desktop.Session;
using Grove.Desktop.Window;

namespace Grove.Desktop;

/// <summary>
/// The game executable: reads the command line, checks for a display before raylib is touched (raylib
/// crashes without one), then runs the game in a window or headless. Exit codes: 0 done, 1 an
/// unexpected fault (details in the log), 2 bad arguments (or the data folder in use by another game),
/// 3 content error, 4 no display, 5 progress could not be saved.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"grove-run: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.HelpText());
            return ExitCodes.BadArguments;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.HelpText());
            return ExitCodes.Done;
        }

        // A headless run short-circuits here, so the probe is never consulted and a machine
        // without a display can still run it.
        if (!options.Headless && DisplayProbe.ForThisProcess().Check() != DisplayStatus.Available)
        {
            Console.Error.WriteLine($"grove-run: {DisplayProbe.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }

        // The benchmark returns before Run, so this path neither prepares nor locks the data
        // folder here.
        if (options.BenchRender) return RenderBenchmark.Run(options, Console.Out);
        return Run(options, SceneSetup.Register);
    }

    /// <summary>Runs the parsed options with the given scenes; everything after the command line and the display check.</summary>
    internal static int Run(DesktopOptions options, Action<Grove.Engine.Core.EngineContext, DesktopOptions> registerScenes)
    {
        var dataError = PrepareDataDirectory(options);
        if (dataError is not null)
        {
            Console.Error.WriteLine($"grove-run: {dataError}");
            return ExitCodes.BadArguments;
        }

        // Uses the same fallback as PrepareDataDirectory, so the folder locked is the one just
        // created; keep the two expressions alike. Declared before the session, the lock is
        // disposed after it and so covers the session's whole life.
        using var folderLock = DataFolderLock.TryTake(options.DataDirectory ?? Grove.Engine.Core.EngineContext.DefaultDataDirectory(), out var lockProblem);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"grove-run: {lockProblem}");
            return ExitCodes.BadArguments;
        }

        // Stays outside the try so that the catch blocks can still write to the session's log.
        using var session = new GameSession(options);
        using var signals = new ShutdownSignals(session.Context.Application);
        try
        {
            var code = Play(session, registerScenes);
            // Reached whenever Play returns, even with a failure code, but skipped when Play
            // throws.
            var saved = session.SaveProgress();
            if (options.Report) Console.WriteLine(RunReport.Build(session));
            // An earlier failure wins: if Play returned Failure and the save failed too, the
            // caller sees Failure, not ProgressNotSaved.
            if (code == ExitCodes.Done && !saved)
            {
                Console.Error.WriteLine($"grove-run: progress could not be saved in '{session.DataDirectory}' (details in {session.LogFilePath})");
                return ExitCodes.ProgressNotSaved;
            }
            return code;
        }
        catch (Exception e) when (ContentErrors.IsContentError(e))
        {
            Console.Error.WriteLine($"grove-run: content error: {ContentErrors.MessageOf(e)}");
            return ExitCodes.ContentError;
        }
        catch (Exception e)
        {
            session.WriteToLogFile(Grove.Engine.Services.LogLevel.Error, $"Unexpected {e.GetType().Name}: {e}");
            Console.Error.WriteLine($"grove-run: unexpected error: {e.Message} (details in {session.LogFilePath})");
            return ExitCodes.Failure;
        }
    }

    private static int Play(GameSession session, Action<Grove.Engine.Core.EngineContext, DesktopOptions> registerScenes)
    {
        session.Start(registerScenes);
        var autoplay = session.Options.Autoplay ? new AutoplayDriver(session, Console.Out) : null;
        if (session.Options.Headless)
        {
            HeadlessRunner.Run(session, autoplay is null ? null : autoplay.BeforeFrame);
            return ExitCodes.Done;
        }

        // Disposed as Play returns, so the window is gone before Run saves progress.
        using var window = WindowHost.Open(session);
        if (window is null)
        {
            Console.Error.WriteLine($"grove-run: {DisplayProbe.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }
        WindowWiring.Attach(window, session);
        if (autoplay is not null) window.BeforeFrame = autoplay.BeforeFrame;
        window.Run();
        // Checked only after the window's loop ends; a headless run has already returned Done.
        if (session.Options.ScreenshotPath is { } path && !window.ScreenshotSaved)
        {
            Console.Error.WriteLine($"grove-run: could not save the screenshot to {path}");
            return ExitCodes.Failure;
        }
        return ExitCodes.Done;
    }

    /// <summary>Creates the data folder; a message when it cannot be used.</summary>
    private static string? PrepareDataDirectory(DesktopOptions options)
    {
        var folder = options.DataDirectory ?? Grove.Engine.Core.EngineContext.DefaultDataDirectory();
        try
        {
            Directory.CreateDirectory(folder);
            // Null means usable. A path that names an existing file, for example, raises
            // IOException, and Run turns the resulting message into BadArguments.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot use the data folder '{folder}': {e.Message}";
        }
    }
}
