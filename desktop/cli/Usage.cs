/*
 * Keeps the help text in one string, built once when the type is first used, so printing it again
 * costs nothing.
 */
namespace Grove.Desktop.Cli;

/// <summary>The help text printed by --help and after a bad argument.</summary>
public static class Usage
{
    /// <summary>
    /// The raw literal is not interpolated: the window size and exit codes in it are typed by hand
    /// and must be changed together with DesktopOptions and ExitCodes. It also ends without a line
    /// break, hence the added "\n" before the folder line. That folder is looked up during type
    /// initialisation, so an exception there would surface as a TypeInitializationException.
    /// </summary>
    public static readonly string Text = """
        usage: grove-run [options]

          --data-dir DIR        folder of the saved state and the log (default: the per-user data folder)
          --seed N              seed of the shared random generator (default: time-based)
          --width W --height H  window size in pixels (default 540 x 960)
          --fullscreen          start fullscreen (F11 or Alt+Enter toggles it)
          --headless            no window: the same game loop at a fixed 1/60 s per frame
          --frames N            stop after N frames
          --autoplay            let the built-in player play
          --levels N            with --autoplay: stop after N levels have ended
          --screenshot FILE     save the last frame as PNG at exit (not with --headless)
          --report              print one JSON line with the state at exit
          --verbose             also log info lines to the console, and frame times at exit
          --help                show this text

        exit codes: 0 done, 1 unexpected fault (details in the log), 2 bad arguments or the data folder
        in use by another game, 3 content error, 4 no display, 5 progress could not be saved
        """ + "\n" + $"default data folder: {Grove.Engine.EngineContext.DefaultDataDirectory()}";
}
