using System.Globalization;

namespace Grove.Desktop.Cli;

/// <summary>
/// Parses the game's command line. Options take "--name value" or "--name=value"; each may be given
/// once. Every refusal names the option and what was wrong, so the user can fix it without the docs.
/// --bench-render is a developer's option and stays out of the usage text.
/// </summary>
public static class CommandLine
{
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 16384;

    private static readonly string[] ValueOptions = ["--data-dir", "--seed", "--width", "--height", "--frames", "--screenshot", "--levels", "--autoplay-style", "--content"];
    private static readonly string[] FlagOptions = ["--fullscreen", "--headless", "--report", "--verbose", "--autoplay", "--help", "--bench-render"];

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (var a in args)
        {
            if (a is "--help" or "-h") return CommandLineResult.Ok(new DesktopOptions { Help = true });
        }

        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) return CommandLineResult.Fail($"unexpected argument '{arg}'");

            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            var takesValue = Array.IndexOf(ValueOptions, name) >= 0;
            if (!takesValue && Array.IndexOf(FlagOptions, name) < 0) return CommandLineResult.Fail($"unknown option '{name}'");
            if (!seen.Add(name)) return CommandLineResult.Fail($"{name} is given twice");

            if (!takesValue)
            {
                if (inlineValue is not null) return CommandLineResult.Fail($"{name} takes no value");
                options = name switch
                {
                    "--fullscreen" => options with { Fullscreen = true },
                    "--headless" => options with { Headless = true },
                    "--report" => options with { Report = true },
                    "--verbose" => options with { Verbose = true },
                    "--bench-render" => options with { BenchRender = true },
                    _ => options with { Autoplay = true },
                };
                continue;
            }

            var value = inlineValue;
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return CommandLineResult.Fail($"{name} needs a value");
                value = args[++i];
            }

            var error = Apply(name, value, ref options);
            if (error is not null) return CommandLineResult.Fail(error);
        }

        return Check(options);
    }

    private static string? Apply(string name, string value, ref DesktopOptions options)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder";
                options = options with { DataDirectory = Path.GetFullPath(value) };
                return null;
            case "--seed":
                if (!TryInt(value, out var seed)) return $"--seed: '{value}' is not a whole number";
                options = options with { Seed = seed };
                return null;
            case "--width":
            case "--height":
                if (!TryInt(value, out var size)) return $"{name}: '{value}' is not a whole number";
                if (size is < MinWindowSize or > MaxWindowSize) return $"{name}: {size} is out of range ({MinWindowSize} to {MaxWindowSize})";
                options = name == "--width" ? options with { Width = size } : options with { Height = size };
                return null;
            case "--frames":
                if (!TryInt(value, out var frames)) return $"--frames: '{value}' is not a whole number";
                if (frames < 1) return $"--frames: {frames} must be at least 1";
                options = options with { Frames = frames };
                return null;
            case "--levels":
                if (!TryInt(value, out var levels)) return $"--levels: '{value}' is not a whole number";
                if (levels < 1) return $"--levels: {levels} must be at least 1";
                options = options with { Levels = levels };
                return null;
            case "--content":
                return ApplyContent(value, ref options);
            case "--autoplay-style":
                AutoplayStyle? style = value.ToLowerInvariant() switch
                {
                    "careful" => AutoplayStyle.Careful,
                    "reckless" => AutoplayStyle.Reckless,
                    _ => null,
                };
                if (style is null) return $"--autoplay-style: '{value}' is not a style (careful or reckless)";
                options = options with { AutoplayStyle = style.Value, AutoplayStyleGiven = true };
                return null;
            default:
                return ApplyScreenshot(value, ref options);
        }
    }

    private static string? ApplyContent(string value, ref DesktopOptions options)
    {
        if (string.IsNullOrWhiteSpace(value)) return "--content needs a folder";
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--content: '{value}' is not a valid path";
        }
        if (!Directory.Exists(full)) return $"--content: the folder '{full}' does not exist";
        if (!File.Exists(Path.Combine(full, "scenes", "game.json"))) return $"--content: '{full}' holds no scenes/game.json";
        options = options with { ContentDirectory = full };
        return null;
    }

    private static string? ApplyScreenshot(string value, ref DesktopOptions options)
    {
        if (string.IsNullOrWhiteSpace(value)) return "--screenshot needs a file name";
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot: '{value}' must end in .png";
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{value}' is not a valid path";
        }
        // Refused now rather than after the whole run, when the picture could not be written.
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder)) return $"--screenshot: the folder '{folder}' does not exist";
        options = options with { ScreenshotPath = full };
        return null;
    }

    private static CommandLineResult Check(DesktopOptions options)
    {
        if (options.Headless && options.ScreenshotPath is not null)
            return CommandLineResult.Fail("--screenshot needs a window; it cannot be used with --headless");
        if (options.Levels is not null && !options.Autoplay) return CommandLineResult.Fail("--levels needs --autoplay");
        if (options.AutoplayStyleGiven && !options.Autoplay) return CommandLineResult.Fail("--autoplay-style needs --autoplay");
        if (options.BenchRender && BenchConflict(options) is { } other) return CommandLineResult.Fail($"--bench-render runs its own scene; it cannot be used with {other}");
        return CommandLineResult.Ok(options);
    }

    /// <summary>The first option that would change what a render benchmark runs or prints, if any.</summary>
    private static string? BenchConflict(DesktopOptions options)
    {
        if (options.Headless) return "--headless";
        if (options.Autoplay) return "--autoplay";
        if (options.ScreenshotPath is not null) return "--screenshot";
        return options.Report ? "--report" : null;
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
