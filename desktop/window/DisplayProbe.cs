namespace Grove.Desktop.Window;

/// <summary>
/// Finds out whether a window can be opened before raylib is touched: raylib's window setup crashes the
/// whole process when there is no display, so the game must refuse with a message (exit code 4) first.
/// On Linux and the BSDs the native library speaks X11 only, so an X display must accept a connection;
/// Windows and macOS always have their desktop.
/// </summary>
public sealed class DisplayProbe(Func<string, string?> environment, Func<string, bool> canOpenX11, bool usesX11)
{
    public const string NoDisplayMessage = "no display found (DISPLAY is not set or cannot be opened); run with --headless";

    /// <summary>The probe of this process: its environment and the real X client library.</summary>
    public static DisplayProbe ForThisProcess() =>
        new(Environment.GetEnvironmentVariable, static d => X11Display.CanOpen(d), OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    public DisplayStatus Check()
    {
        if (!usesX11) return DisplayStatus.Available;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return DisplayStatus.NotSet;
        return canOpenX11(display) ? DisplayStatus.Available : DisplayStatus.CannotOpen;
    }
}
