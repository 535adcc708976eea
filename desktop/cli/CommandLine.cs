/*
 * Turns the argument list into a DesktopOptions or a single refusal message. The static option
 * fields each carry a parser that reads its text through Single and reports trouble with AddError;
 * BuildRoot gathers them into one root command shared by Parse, HelpText and FlagWithValue. Parse
 * first looks for flags with values, then lets the library parse, handles help, copies the values
 * into the options and ends in Check, which tests the options against each other. Parsers return
 * null after an error, and Parse stops at the first error before reading any value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Grove.Desktop.Cli;

/// <summary>
/// The game's command line, on System.CommandLine: it tokenises ("--name value" and "--name=value"),
/// refuses unknown options and repeated ones, and writes the help the way .NET tools do. Our own
/// parsers check each value and word every refusal so the user can fix it without the docs; the
/// checks between options (what needs a window, what --bench-render excludes) come after.
/// --bench-render is a developer's option and stays out of the help.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Both bounds are themselves allowed, as ParseWhole refuses only what lies outside them.
    /// </summary>
    public const int MinWindowSize = 64;
    public const int MaxWindowSize = 16384;

    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = $"Folder of the saved state, the settings and the log [default: {Grove.Engine.Core.EngineContext.DefaultDataDirectory()}]",
        CustomParser = ParseDataDir,
    };

    /// <summary>
    /// Any int is a valid seed, negative ones too, so only text that is no number or too big for an
    /// int is refused.
    /// </summary>
    private static readonly Option<int?> Seed = Whole("--seed", "N", "Seed of the shared random generator [default: time-based]", int.MinValue, int.MaxValue);
    private static readonly Option<int?> Width = Whole("--width", "W", $"Window width in pixels [default: {DesktopOptions.DefaultWidth}]", MinWindowSize, MaxWindowSize);
    private static readonly Option<int?> Height = Whole("--height", "H", $"Window height in pixels [default: {DesktopOptions.DefaultHeight}]", MinWindowSize, MaxWindowSize);
    private static readonly Option<bool> Fullscreen = Flag("--fullscreen", "Start fullscreen (F11 or Alt+Enter toggles it)");
    private static readonly Option<bool> Headless = Flag("--headless", "No window: the same game loop at a fixed 1/60 s per frame, as fast as the CPU allows");
    private static readonly Option<int?> Frames = Whole("--frames", "N", "Stop after N frames", 1, int.MaxValue);
    private static readonly Option<bool> Autoplay = Flag("--autoplay", "Let the built-in player play");
    private static readonly Option<int?> Levels = Whole("--levels", "N", "With --autoplay: stop after N levels have ended, printing a line per level", 1, int.MaxValue);

    private static readonly Option<AutoplayStyle?> Style = new("--autoplay-style")
    {
        HelpName = "careful|reckless",
        Description = "With --autoplay: careful plays the good line, reckless takes every hazard [default: careful]",
        CustomParser = ParseStyle,
    };

    private static readonly Option<string?> Content = new("--content")
    {
        HelpName = "DIR",
        Description = "Play from this content folder instead of the built-in one; F5 in the window reloads the level from it",
        CustomParser = ParseContent,
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "Save the last frame as PNG at exit (needs a window)",
        CustomParser = ParseScreenshot,
    };

    private static readonly Option<bool> Report = Flag("--report", "Print one JSON line with the state at exit");
    private static readonly Option<bool> Verbose = Flag("--verbose", "Also log info lines to the console, and frame times at exit");
    private static readonly Option<bool> BenchRender = Flag("--bench-render", "Measure the renderer instead of playing", hidden: true);

    /// <summary>
    /// Must stay below the option fields: static initialisers run from top to bottom, and BuildRoot
    /// would find nulls if it ran before them.
    /// </summary>
    private static readonly RootCommand Root = BuildRoot();

    /// <summary>Parses <paramref name="args"/>; a refusal carries one message, and --help counts only on a good command line.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Looks at the raw arguments before the library does, so that --headless=true is answered
        // with "takes no value" and not with a complaint about the word "true".
        if (FlagWithValue(args) is { } flag) return CommandLineResult.Fail($"{flag} takes no value");
        var parsed = Root.Parse(args);
        // One message is enough for the user to act on, so later errors are dropped.
        if (parsed.Errors.Count > 0) return CommandLineResult.Fail(parsed.Errors[0].Message);
        // Help is only for a command line that is otherwise good: "--help --bogus" is a mistake too.
        if (parsed.UnmatchedTokens.Count > 0) return CommandLineResult.Fail($"Unrecognized command or argument '{parsed.UnmatchedTokens[0]}'.");
        if (parsed.Action is System.CommandLine.Help.HelpAction)
        {
            // The parser skips checking values once it sees a help request; check the rest on its own.
            var rest = WithoutHelp(args);
            // For "--help --width 5" the rest is "--width 5"; 5 is below 64, so that refusal is
            // returned in place of the help. With nothing but help words the rest is empty and the
            // check is skipped. The options of a good nested parse are thrown away.
            if (rest.Count > 0 && Parse(rest) is { IsValid: false } refused) return refused;
            return CommandLineResult.Ok(new DesktopOptions { Help = true });
        }

        // An absent option yields null, which the ?? defaults fill in. That hides whether the user
        // typed a value, so AutoplayStyleGiven records it separately for Check.
        var options = new DesktopOptions
        {
            DataDirectory = parsed.GetValue(DataDir),
            Seed = parsed.GetValue(Seed),
            Width = parsed.GetValue(Width) ?? DesktopOptions.DefaultWidth,
            Height = parsed.GetValue(Height) ?? DesktopOptions.DefaultHeight,
            Fullscreen = parsed.GetValue(Fullscreen),
            Headless = parsed.GetValue(Headless),
            Frames = parsed.GetValue(Frames),
            ScreenshotPath = parsed.GetValue(Screenshot),
            Report = parsed.GetValue(Report),
            Verbose = parsed.GetValue(Verbose),
            Autoplay = parsed.GetValue(Autoplay),
            Levels = parsed.GetValue(Levels),
            AutoplayStyle = parsed.GetValue(Style) ?? AutoplayStyle.Careful,
            AutoplayStyleGiven = parsed.GetResult(Style) is { Implicit: false },
            ContentDirectory = parsed.GetValue(Content),
            BenchRender = parsed.GetValue(BenchRender),
        };
        return Check(options, parsed);
    }

    /// <summary>The help: the options as System.CommandLine lays them out, then the exit codes.</summary>
    public static string HelpText()
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        var help = Root.Parse(["--help"]);
        // A fixed width keeps the layout the same whatever terminal the game runs in.
        if (help.Action is System.CommandLine.Help.HelpAction action) action.MaxWidth = 100;
        // Both streams go to the string writer, so the help is returned to the caller and nothing
        // reaches the console here.
        help.Invoke(new InvocationConfiguration { Output = writer, Error = writer });
        // These lines are plain text, not built from ExitCodes, so a change to the codes has to be
        // repeated here.
        writer.WriteLine("Exit codes:");
        writer.WriteLine("  0  done");
        writer.WriteLine("  1  an unexpected fault (details in the log)");
        writer.WriteLine("  2  a bad command line, or the data folder in use by another game");
        writer.WriteLine("  3  a content error (the message names file, object and field)");
        writer.WriteLine("  4  no display (try --headless)");
        writer.WriteLine("  5  the game ran but its progress could not be saved");
        return writer.ToString();
    }

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Grove Run: a young tree runs down a track while you drag to steer it.");
        // The game has no version to report, and an option that parses but does nothing would start a run instead.
        for (var i = root.Options.Count - 1; i >= 0; i--)
        {
            // Counting down keeps the indexes still to be visited valid after a removal. The
            // library's help option stays in the list, and Parse relies on it.
            if (root.Options[i] is VersionOption) root.Options.RemoveAt(i);
        }
        // An option missing from this array is unknown to the parser even if its field exists. The
        // array's order is also the order in which the options are added to the root.
        foreach (var option in (Option[])[DataDir, Seed, Width, Height, Fullscreen, Headless, Frames, Autoplay, Style, Levels, Content, Screenshot, Report, Verbose, BenchRender])
        {
            option.Validators.Add(RefuseRepeats);
            root.Options.Add(option);
        }
        return root;
    }

    private static List<string> WithoutHelp(IReadOnlyList<string> args)
    {
        var rest = new List<string>(args.Count);
        foreach (var arg in args)
        {
            // The match is exact and covers the spellings of the library's help option; one left
            // in would make the nested Parse ask for help again.
            if (arg is not ("--help" or "-h" or "-?" or "/?" or "/h")) rest.Add(arg);
        }
        return rest;
    }

    /// <summary>A flag written "--flag=value", which the tokeniser would split into the flag and a stray word.</summary>
    private static string? FlagWithValue(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Skips arguments without "=" and those that do not start with two dashes.
            if (eq <= 0 || !arg.StartsWith("--", StringComparison.Ordinal)) continue;
            var name = arg[..eq];
            foreach (var option in Root.Options)
            {
                // Zero values allowed is what marks a flag. "--headless=true" is cut at index 10
                // to "--headless" and reported, while "--width=800" passes because that option
                // takes a value.
                if (option.Name == name && option.Arity.MaximumNumberOfValues == 0) return name;
            }
        }
        return null;
    }

    /// <summary>
    /// Zero arity stops a flag from taking the next word as its value, and it is also how
    /// FlagWithValue tells flags from other options.
    /// </summary>
    private static Option<bool> Flag(string name, string description, bool hidden = false) =>
        new(name) { Description = description, Hidden = hidden, Arity = ArgumentArity.Zero };

    /// <summary>
    /// The result is nullable so that an option left out differs from any number. Name and bounds
    /// are captured for ParseWhole, which needs them for its messages.
    /// </summary>
    private static Option<int?> Whole(string name, string helpName, string description, int min, int max) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result => ParseWhole(result, name, min, max),
    };

    private static void RefuseRepeats(OptionResult result)
    {
        // Counts how often the name itself was written: "--seed 1 --seed 2" gives 2 and is
        // refused, so neither value silently wins.
        if (result.IdentifierTokenCount > 1) result.AddError($"{result.Option.Name} is given twice");
    }

    private static int? ParseWhole(ArgumentResult result, string name, int min, int max)
    {
        var text = Single(result, name);
        if (text is null) return null;
        // Read as a long so that 3000000000, too big for an int, still gets to the range check
        // below. Only a leading sign is allowed: no spaces, no thousands separators.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError(IsDigits(text)
                ? $"{name}: {text} is out of range ({RangeText(min, max)})"
                : $"{name}: '{text}' is not a whole number");
            return null;
        }
        if (value < min || value > max)
        {
            // When only the lower bound means anything, the message names just that: "--frames 0"
            // must be at least 1. "--frames 3000000000" is above the maximum, and "--width 5" has
            // two real bounds, so both get the full range.
            result.AddError(value < min && max == int.MaxValue && min > int.MinValue
                ? $"{name}: {value} must be at least {min}"
                : $"{name}: {value} is out of range ({RangeText(min, max)})");
            return null;
        }
        // The bounds are ints, so a value that passed them fits the cast.
        return (int)value;
    }

    private static string RangeText(int min, int max) =>
        string.Create(CultureInfo.InvariantCulture, $"{min} to {max}");

    // A number too long for a long is still a number: say that it is too big, not that it is not one.
    private static bool IsDigits(string text)
    {
        // "-99999999999999999999" leaves only digits and is called out of range; a lone "-" leaves
        // nothing and is called not a whole number.
        var digits = text.AsSpan().TrimStart("+-");
        if (digits.IsEmpty) return false;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9') return false;
        }
        return true;
    }

    /// <summary>
    /// The path is made absolute at once, so a later change of the working directory cannot move
    /// it. Whether the folder exists is not checked here, unlike for --content.
    /// </summary>
    private static string? ParseDataDir(ArgumentResult result)
    {
        var text = Single(result, "--data-dir");
        if (text is null) return null;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--data-dir needs a folder");
            return null;
        }
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--data-dir: '{text}' is not a valid path");
            return null;
        }
    }

    private static AutoplayStyle? ParseStyle(ArgumentResult result)
    {
        var text = Single(result, "--autoplay-style");
        if (text is null) return null;
        // Case is ignored, so "Reckless" works too; the message below repeats the text as the user
        // typed it.
        AutoplayStyle? style = text.ToLowerInvariant() switch
        {
            "careful" => AutoplayStyle.Careful,
            "reckless" => AutoplayStyle.Reckless,
            _ => null,
        };
        if (style is null) result.AddError($"--autoplay-style: '{text}' is not a style (careful or reckless)");
        return style;
    }

    /// <summary>
    /// The checks build on each other: text present, path well formed, folder there, scene file
    /// inside. Each failure has its own message, so the user learns which step went wrong.
    /// </summary>
    private static string? ParseContent(ArgumentResult result)
    {
        var text = Single(result, "--content");
        if (text is null) return null;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--content needs a folder");
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--content: '{text}' is not a valid path");
            return null;
        }
        if (!Directory.Exists(full))
        {
            result.AddError($"--content: the folder '{full}' does not exist");
            return null;
        }
        // Tests only that the file exists; its content is not read at this point.
        if (!File.Exists(Path.Combine(full, "scenes", "game.json")))
        {
            result.AddError($"--content: '{full}' holds no scenes/game.json");
            return null;
        }
        return full;
    }

    private static string? ParseScreenshot(ArgumentResult result)
    {
        var text = Single(result, "--screenshot");
        if (text is null) return null;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--screenshot needs a file name");
            return null;
        }
        // Case is ignored, so "shot.PNG" passes.
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot: '{text}' must end in .png");
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--screenshot: '{text}' is not a valid path");
            return null;
        }
        // Refused now rather than after the whole run, when the picture could not be written.
        var folder = Path.GetDirectoryName(full);
        // GetDirectoryName gives null for a root, which has no parent folder to look for.
        if (folder is not null && !Directory.Exists(folder))
        {
            result.AddError($"--screenshot: the folder '{folder}' does not exist");
            return null;
        }
        return full;
    }

    /// <summary>The one value of an option; with none, an error that says the option needs one.</summary>
    private static string? Single(ArgumentResult result, string name)
    {
        // An option name in the value's place means the value was left out ("--seed --headless").
        if (result.Tokens.Count == 1 && !result.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal)) return result.Tokens[0].Value;
        // Only a double dash counts as a missing value, so "--seed -5" gets past the test above
        // and reaches ParseWhole as a negative number. Callers return on null without adding a
        // message of their own.
        result.AddError($"{name} needs a value");
        return null;
    }

    /// <summary>
    /// The order of the checks decides which message a command line with several conflicts gets.
    /// </summary>
    private static CommandLineResult Check(DesktopOptions options, ParseResult parsed)
    {
        // The parse result is needed here because the options already hold default sizes, which
        // look the same as sizes the user typed.
        if (options.Headless && WindowOnly(parsed) is { } windowOption)
            return CommandLineResult.Fail($"{windowOption} needs a window; it cannot be used with --headless");
        if (options.Levels is not null && !options.Autoplay) return CommandLineResult.Fail("--levels needs --autoplay");
        if (options.AutoplayStyleGiven && !options.Autoplay) return CommandLineResult.Fail("--autoplay-style needs --autoplay");
        if (options.BenchRender && BenchConflict(options) is { } other) return CommandLineResult.Fail($"--bench-render runs its own scene; it cannot be used with {other}");
        return CommandLineResult.Ok(options);
    }

    /// <summary>The first option given that only a window can honour, if any.</summary>
    private static string? WindowOnly(ParseResult parsed)
    {
        // The array's order picks the name, not the order typed: "--width 800 --screenshot a.png"
        // with --headless names --screenshot.
        foreach (var option in (Option[])[Screenshot, Fullscreen, Width, Height])
        {
            // An implicit result comes from a default and not from the user, so it does not count
            // as given.
            if (parsed.GetResult(option) is { Implicit: false }) return option.Name;
        }
        return null;
    }

    /// <summary>The first option that would change what a render benchmark runs or prints, if any.</summary>
    private static string? BenchConflict(DesktopOptions options)
    {
        // --levels and --autoplay-style need no line here: Check has already refused them without
        // --autoplay, and with it the next test catches them.
        if (options.Headless) return "--headless";
        if (options.Autoplay) return "--autoplay";
        if (options.ScreenshotPath is not null) return "--screenshot";
        return options.Report ? "--report" : null;
    }
}
