/*
 * Pins down the command line as a user meets it: which arguments are accepted, what they set, and
 * the exact message for each refusal. Most tests call CommandLine.Parse and read either Options or
 * Error from its result, depending on IsValid; one goes through Program.Main to check the exit
 * codes. Tests of path options build temporary folders, because Parse looks at the disk for them.
 */
using Grove.Desktop.Cli;
using Grove.TestSupport;

namespace Grove.Desktop.Tests.Cli;

public sealed class CommandLineParsingTests
{
    [Fact]
    public void Parse_GivesDefaults_WhenNoArguments()
    {
        var result = CommandLine.Parse([]);

        Assert.True(result.IsValid);
        // Compares two separate instances, so this relies on DesktopOptions having value equality;
        // a new option has to take part in that equality to be covered here.
        Assert.Equal(new DesktopOptions(), result.Options);
        Assert.Equal(540, result.Options!.Width);
        Assert.Equal(960, result.Options.Height);
    }

    /// <summary>
    /// Each row holds the arguments, a reader for the options it should change, and the expected
    /// value. The int? casts inside tuples matter: a tuple of bool and int? does not equal one of
    /// bool and int. A lone o.Frames needs no cast, since boxing an int? that has a value gives a
    /// plain int.
    /// </summary>
    public static TheoryData<string[], Func<DesktopOptions, object?>, object?> GoodOptions => new()
    {
        { ["--seed", "42"], o => o.Seed, 42 },
        { ["--seed=-7"], o => o.Seed, -7 },
        { ["--width", "800", "--height", "600"], o => (o.Width, o.Height), (800, 600) },
        { ["--fullscreen"], o => o.Fullscreen, true },
        { ["--headless", "--frames", "300"], o => (o.Headless, o.Frames), (true, (int?)300) },
        { ["--report", "--verbose"], o => (o.Report, o.Verbose), (true, true) },
        { ["--autoplay", "--levels", "3"], o => (o.Autoplay, o.Levels), (true, (int?)3) },
        { ["--frames=1"], o => o.Frames, 1 },
        { ["--autoplay"], o => o.AutoplayStyle, AutoplayStyle.Careful },
        { ["--autoplay", "--autoplay-style", "Reckless"], o => o.AutoplayStyle, AutoplayStyle.Reckless },
        { ["--autoplay", "--autoplay-style=careful"], o => o.AutoplayStyle, AutoplayStyle.Careful },
        { ["--bench-render", "--frames", "500", "--width", "720"], o => (o.BenchRender, o.Frames, o.Width), (true, (int?)500, 720) },
    };

    /// <summary>
    /// The rows cover both the "--name value" and "--name=value" forms, negative numbers, and style
    /// names in either letter case. Asserting IsValid first, with the error as its message, shows
    /// why a row was refused before Options is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodOptions))]
    public void Parse_SetsTheOption_WhenGivenAGoodValue(string[] args, Func<DesktopOptions, object?> read, object? expected)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.IsValid, result.Error);
        Assert.Equal(expected, read(result.Options!));
    }

    [Fact]
    public void Parse_MakesDataDirAbsolute_WhenGivenARelativePath()
    {
        // The relative path is resolved against the current directory of the test process, and the
        // expected value is worked out the same way.
        var result = CommandLine.Parse(["--data-dir", "some/where"]);

        Assert.Equal(Path.GetFullPath("some/where"), result.Options!.DataDirectory);
    }

    [Fact]
    public void Parse_AcceptsScreenshot_WhenItsFolderExists()
    {
        // Only the folder exists; shot.png is never created, so Parse must not demand the file
        // itself.
        using var folder = new TempFolder();
        var file = folder.Combine("shot.png");

        var result = CommandLine.Parse(["--screenshot", file]);

        Assert.Equal(file, result.Options!.ScreenshotPath);
    }

    /// <summary>
    /// Messages are compared whole, so any change of wording needs its row changed. Whole numbers
    /// too large for an int must be reported as out of range, not as malformed: 99999999999 gives
    /// the range, while 2.5 is "not a whole number". An option is not swallowed as the value of the
    /// one before it, as in "--seed --headless". Style "1" is refused although Enum.Parse would
    /// take digits. Conflicts are found in either order, and even when the value is good, as with
    /// "--width 800 --headless".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "--seed: 'abc' is not a whole number")]
    [InlineData(new[] { "--seed" }, "Required argument missing for option: '--seed'.")]
    [InlineData(new[] { "--seed", "--headless" }, "--seed needs a value")]
    [InlineData(new[] { "--width", "10" }, "--width: 10 is out of range (64 to 16384)")]
    [InlineData(new[] { "--height", "99999" }, "--height: 99999 is out of range (64 to 16384)")]
    [InlineData(new[] { "--frames", "0" }, "--frames: 0 must be at least 1")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames: '2.5' is not a whole number")]
    [InlineData(new[] { "--levels", "2" }, "--levels needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--levels", "-1" }, "--levels: -1 must be at least 1")]
    [InlineData(new[] { "--colour", "red" }, "Unrecognized command or argument '--colour'.")]
    [InlineData(new[] { "play" }, "Unrecognized command or argument 'play'.")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "Option '--seed' expects a single argument but 2 were provided.")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given twice")]
    [InlineData(new[] { "--autoplay", "--autoplay-style", "1" }, "--autoplay-style: '1' is not a style (careful or reckless)")]
    [InlineData(new[] { "--autoplay", "--autoplay-style", "wild" }, "--autoplay-style: 'wild' is not a style (careful or reckless)")]
    [InlineData(new[] { "--autoplay-style", "reckless" }, "--autoplay-style needs --autoplay")]
    [InlineData(new[] { "--content", "" }, "--content needs a folder")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot", "out.jpg" }, "--screenshot: 'out.jpg' must end in .png")]
    [InlineData(new[] { "--headless", "--screenshot", "out.png" }, "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--fullscreen needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--width", "800", "--headless" }, "--width needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--headless", "--height=600" }, "--height needs a window; it cannot be used with --headless")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed: 99999999999 is out of range (-2147483648 to 2147483647)")]
    [InlineData(new[] { "--frames", "99999999999999999999999" }, "--frames: 99999999999999999999999 is out of range (1 to 2147483647)")]
    [InlineData(new[] { "--width", "-99999999999" }, "--width: -99999999999 is out of range (64 to 16384)")]
    [InlineData(new[] { "--help", "--bogus" }, "Unrecognized command or argument '--bogus'.")]
    [InlineData(new[] { "--version" }, "Unrecognized command or argument '--version'.")]
    [InlineData(new[] { "--bench-render=yes" }, "--bench-render takes no value")]
    [InlineData(new[] { "--bench-render", "--headless" }, "--bench-render runs its own scene; it cannot be used with --headless")]
    [InlineData(new[] { "--autoplay", "--bench-render" }, "--bench-render runs its own scene; it cannot be used with --autoplay")]
    [InlineData(new[] { "--bench-render", "--report" }, "--bench-render runs its own scene; it cannot be used with --report")]
    public void Parse_RefusesWithAMessage_WhenAnArgumentIsBad(string[] args, string message)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.IsValid);
        Assert.Equal(message, result.Error);
    }

    [Fact]
    public void Parse_RefusesScreenshot_WhenItsFolderIsMissing()
    {
        using var folder = new TempFolder();
        // The "missing" subfolder is deliberately not created, and the message must name that
        // folder rather than the file.
        var file = folder.Combine(Path.Combine("missing", "shot.png"));

        var result = CommandLine.Parse(["--screenshot", file]);

        Assert.Equal($"--screenshot: the folder '{Path.GetDirectoryName(file)}' does not exist", result.Error);
    }

    /// <summary>
    /// Asking for help does not hide a mistake elsewhere on the line, even one that comes before
    /// --help.
    /// </summary>
    [Fact]
    public void Parse_RefusesHelp_WhenOtherArgumentsAreBad()
    {
        var result = CommandLine.Parse(["--seed", "x", "--help"]);

        Assert.Equal("--seed: 'x' is not a whole number", result.Error);
    }

    [Fact]
    public void HelpText_ListsTheOptionsTheExitCodesAndTheDefaultDataFolder()
    {
        var help = CommandLine.HelpText();

        Assert.Contains("--autoplay", help, StringComparison.Ordinal);
        // The expected folder is computed on the machine running the test, so the check does not
        // depend on platform or user.
        Assert.Contains(Grove.Engine.Core.EngineContext.DefaultDataDirectory(), help, StringComparison.Ordinal);
        Assert.Contains("5  the game ran but its progress could not be saved", help, StringComparison.Ordinal);
        // The option is parsed, as the rows above show, yet has to stay out of the help text.
        Assert.DoesNotContain("--bench-render", help, StringComparison.Ordinal);
    }

    /// <summary>
    /// Main runs inside the test process, so the rows keep to command lines that end with help or a
    /// refusal; one that starts the game would run it here. Help with a bad argument returns
    /// BadArguments, not Done.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "x" }, ExitCodes.BadArguments)]
    [InlineData(new[] { "--nonsense" }, ExitCodes.BadArguments)]
    [InlineData(new[] { "--help", "--bogus" }, ExitCodes.BadArguments)]
    [InlineData(new[] { "--help" }, ExitCodes.Done)]
    public void Main_ReturnsTheExitCode_ForTheCommandLine(string[] args, int code)
    {
        Assert.Equal(code, Program.Main(args));
    }
}

/// <summary>
/// Covers --content on its own, since the outcome depends on what the folder holds when Parse runs.
/// </summary>
public sealed class ContentOptionTests
{
    [Fact]
    public void Content_RefusesAFolderWithoutTheGameScene_AndTakesOneWithIt()
    {
        using var folder = new Grove.TestSupport.TempFolder();

        // Parsed before the scene file is written; moving this below the writes would make the
        // folder acceptable and lose the refusal.
        var bare = CommandLine.Parse(["--content", folder.Path]);
        Directory.CreateDirectory(Path.Combine(folder.Path, "scenes"));
        // An empty JSON object is enough for Parse to accept the folder, so a valid result says
        // nothing about whether the scene can be loaded.
        File.WriteAllText(Path.Combine(folder.Path, "scenes", "game.json"), "{}");
        var good = CommandLine.Parse(["--content", folder.Path]);

        Assert.Equal($"--content: '{Path.GetFullPath(folder.Path)}' holds no scenes/game.json", bare.Error);
        Assert.True(good.IsValid, good.Error);
        Assert.Equal(Path.GetFullPath(folder.Path), good.Options!.ContentDirectory);
    }
}
