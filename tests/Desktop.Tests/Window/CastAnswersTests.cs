using System.Diagnostics;
using System.Globalization;
using Grove.Desktop.Window;

namespace Grove.Desktop.Tests.Window;

/// <summary>
/// The runtime's table of type-check answers filled while the first level loads, so a type check the process has
/// not made before never doubles it during a frame (the 98,352 B a counted frame of the first level sometimes
/// allocated). The table only grows in a process, and this one has grown it long ago, so the fill is seen in a
/// fresh one: the game's own program, started with <see cref="CastAnswersCheck"/> run before its Main.
/// </summary>
public sealed class CastAnswersTests
{
    [Fact]
    public void Fill_AsksEveryQuestionItMeansTo()
    {
        Assert.Equal(CastAnswers.Questions, CastAnswers.Fill());
    }

    [Fact]
    public void FreshProcess_AfterFill_HasTheLargestTable_AndNewTypeChecksAllocateNothing()
    {
        var (before, after, bytes) = RunFresh();

        Assert.True(before < CastAnswersCheck.LargestTableLength, $"a fresh process starts with {before} ints of answers, so the check shows nothing");
        Assert.Equal(CastAnswersCheck.LargestTableLength, after);
        Assert.Equal(0L, bytes);
    }

    private static (int Before, int After, long Bytes) RunFresh()
    {
        var folder = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(folder, "grove-run.dll"));
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(CastAnswersCheck).Assembly.Location;
        start.Environment[CastAnswersCheck.Switch] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the fresh process did not end");
        Assert.True(process.ExitCode == 0, $"the fresh process ended with {process.ExitCode}: {error.Result}");
        var parts = output.Trim().Split(' ');
        Assert.True(parts.Length == 3, $"unexpected output: {output}");
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture),
            long.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
