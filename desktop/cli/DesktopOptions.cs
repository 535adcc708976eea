namespace Grove.Desktop.Cli;

/// <summary>What the command line asked for. Unset values take the defaults of a normal run.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Folder of the key-value store, save files and log; null: the per-user data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the shared random generator; null: time-based.</summary>
    public int? Seed { get; init; }

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null: run until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG the last frame is saved to at exit (window only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Content folder to play from instead of the built-in one (--content DIR); F5 reloads from it.</summary>
    public string? ContentDirectory { get; init; }

    public bool Report { get; init; }
    public bool Verbose { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>How the built-in player steers (--autoplay-style careful|reckless).</summary>
    public AutoplayStyle AutoplayStyle { get; init; } = AutoplayStyle.Careful;

    /// <summary>Whether --autoplay-style was given (it needs --autoplay).</summary>
    public bool AutoplayStyleGiven { get; init; }

    /// <summary>With autoplay: stop after this many levels have ended.</summary>
    public int? Levels { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// Measure the renderer instead of playing: frame times of a 2,000-object scene against a plain one-draw-per-mesh
    /// loop, printed as one JSON line (--frames sets the measured frames of each).
    /// </summary>
    public bool BenchRender { get; init; }
}
