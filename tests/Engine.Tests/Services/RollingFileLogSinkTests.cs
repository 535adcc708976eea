/*
 * Checks a log sink that writes time-stamped lines to a file and rolls it over by size. A fixed
 * clock lets the tests spell out whole lines and work out how many fit under a byte limit. Some
 * tests close the sink before reading the file; those on rolling and debug lines read while it is
 * still open, so they also need each written line to be readable at once. Numbered messages,
 * picked out by LinePattern, show which lines were lost, doubled or broken.
 */
namespace Grove.Engine.Tests.Services;

using System.Text.RegularExpressions;
using Grove.Engine.Services;
using Grove.TestSupport;

public sealed partial class RollingFileLogSinkTests : IDisposable
{
    private readonly ServiceTestContext env = new();

    // 05:04:05.678 at +02:00 is 03:04:05.678 UTC.
    private readonly FixedTimeProvider clock = new(new DateTimeOffset(2025, 1, 2, 5, 4, 5, 678, TimeSpan.FromHours(2)));

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Group 2 is the number after "line", which the tests use to trace lines. Debug is not among
    /// the levels, so a debug line would count as malformed.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(info|warning|error)\] line (\d+)$")]
    private static partial Regex LinePattern();

    /// <summary>
    /// A missing file reads as no lines, so a test fails on its own check and not on a file
    /// exception.
    /// </summary>
    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    [Theory]
    [InlineData(LogLevel.Info, "2025-01-02T03:04:05.678Z [info] hello grove\n")]
    [InlineData(LogLevel.Warning, "2025-01-02T03:04:05.678Z [warning] hello grove\n")]
    [InlineData(LogLevel.Error, "2025-01-02T03:04:05.678Z [error] hello grove\n")]
    public void Write_PrefixesLineWithUtcTimeAndLevel(LogLevel level, string expected)
    {
        using (var sink = new RollingFileLogSink(env.Temp.Path, time: clock))
        {
            sink.Write(level, "hello grove");
        }

        Assert.Equal(expected, File.ReadAllText(env.Temp.Combine(RollingFileLogSink.DefaultFileName)));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "2025-01-02T03:04:05.678Z [debug] hello grove\n")]
    public void Write_KeepsDebugLinesOnlyWhenAskedTo(bool keepDebug, string expected)
    {
        using (var sink = new RollingFileLogSink(env.Temp.Path, time: clock) { KeepDebug = keepDebug })
        {
            sink.Write(LogLevel.Debug, "hello grove");
        }

        var path = env.Temp.Combine(RollingFileLogSink.DefaultFileName);
        // A file that was never made and an empty one both count as nothing written.
        Assert.Equal(expected, File.Exists(path) ? File.ReadAllText(path) : "");
    }

    [Fact]
    public void Warning_StaysInTheFile_HoweverManyDebugLinesFollow()
    {
        // A debug line here would take about 40 bytes, so five would fill the 200-byte file, and
        // with one old file kept the warning would soon be rolled away. It can only survive if
        // debug lines take up no space.
        using var sink = new RollingFileLogSink(env.Temp.Path, maxBytes: 200, keptFiles: 1, time: clock);
        sink.Write(LogLevel.Warning, "line 0");
        for (var i = 1; i <= 1000; i++) sink.Write(LogLevel.Debug, $"line {i}");

        Assert.Equal(["2025-01-02T03:04:05.678Z [warning] line 0"], File.ReadAllLines(sink.FilePath));
        Assert.False(File.Exists(sink.RolledFilePath(1)));
    }

    [Fact]
    public void Write_PrefixesEveryLine_WhenMessageHasSeveralLines()
    {
        using (var sink = new RollingFileLogSink(env.Temp.Path, time: clock))
        {
            // The \r\n must count as one break; taken as two, it would put an empty prefixed line
            // between first and second.
            sink.Write(LogLevel.Error, "first\r\nsecond\nthird");
        }

        Assert.Equal(
            [
                "2025-01-02T03:04:05.678Z [error] first",
                "2025-01-02T03:04:05.678Z [error] second",
                "2025-01-02T03:04:05.678Z [error] third",
            ],
            File.ReadAllLines(env.Temp.Combine(RollingFileLogSink.DefaultFileName)));
    }

    [Fact]
    public void Write_AllocatesNothing_OnceTheFileIsOpen()
    {
        using var sink = new RollingFileLogSink(env.Temp.Path, time: clock);
        // The first write opens the file, which keeps that cost out of the measurement.
        sink.Write(LogLevel.Info, "irrigate");

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++) sink.Write(LogLevel.Info, "irrigate");
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Write_KeepsALongLineWhole_AfterShortOnes()
    {
        // The long parts stand between short lines, so a buffer sized by the first line, or text
        // left over from a long one, would show. The é takes two bytes in UTF-8, so the byte count
        // is larger than the character count.
        var longLine = new string('x', 5000) + "\n" + new string('y', 3000) + " é";
        using (var sink = new RollingFileLogSink(env.Temp.Path, time: clock))
        {
            sink.Write(LogLevel.Info, "short");
            sink.Write(LogLevel.Warning, longLine);
            sink.Write(LogLevel.Info, "short again");
        }

        Assert.Equal(
            [
                "2025-01-02T03:04:05.678Z [info] short",
                "2025-01-02T03:04:05.678Z [warning] " + new string('x', 5000),
                "2025-01-02T03:04:05.678Z [warning] " + new string('y', 3000) + " é",
                "2025-01-02T03:04:05.678Z [info] short again",
            ],
            Lines(env.Temp.Combine(RollingFileLogSink.DefaultFileName)));
    }

    [Fact]
    public void Write_RollsOverAndKeepsNewestFiles_WhenSizeLimitPassed()
    {
        const int limit = 200;
        using var sink = new RollingFileLogSink(env.Temp.Path, maxBytes: limit, keptFiles: 2, time: clock);
        // A two-digit line takes 40 bytes: 24 for the time, 6 for the level, 7 for the message,
        // two spaces and a newline. Five fill a file of 200, so three files hold at most 15 of the
        // 40 lines and the first ones must be gone.
        for (var i = 1; i <= 40; i++) sink.Write(LogLevel.Info, $"line {i}");

        // A higher number means an older file, so this order reads the lines as they were written.
        string[] files = [sink.RolledFilePath(2), sink.RolledFilePath(1), sink.FilePath];
        Assert.Equal(Path.Combine(env.Temp.Path, "grove-run.1.log"), sink.RolledFilePath(1));
        Assert.False(File.Exists(sink.RolledFilePath(3)));

        // Oldest to newest, the kept files hold an unbroken run of the latest lines, each file within the limit.
        var numbers = new List<int>();
        foreach (var file in files)
        {
            Assert.InRange(new FileInfo(file).Length, 1, limit);
            // A line that does not match gives an empty group, and int.Parse then throws, so the
            // format is checked here too.
            foreach (var line in Lines(file)) numbers.Add(int.Parse(LinePattern().Match(line).Groups[2].Value));
        }
        Assert.Equal(40, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.True(numbers[0] > 1, "the oldest lines should have been dropped");
    }

    [Fact]
    public void Write_StartsFileAfresh_WhenNoOldFilesKept()
    {
        using var sink = new RollingFileLogSink(env.Temp.Path, maxBytes: 100, keptFiles: 0, time: clock);
        // Two lines of about 39 bytes fit in 100 and a third does not, so the file starts over
        // several times.
        for (var i = 1; i <= 10; i++) sink.Write(LogLevel.Info, $"line {i}");

        Assert.False(File.Exists(sink.RolledFilePath(1)));
        Assert.EndsWith("line 10", Lines(sink.FilePath)[^1], StringComparison.Ordinal);
        Assert.InRange(new FileInfo(sink.FilePath).Length, 1, 100);
    }

    [Fact]
    public void Write_KeepsEveryLineWhole_WhenCalledFromManyThreads()
    {
        const int threads = 8, perThread = 250;
        using (var sink = new RollingFileLogSink(env.Temp.Path, time: clock))
        {
            Parallel.For(0, threads, t =>
            {
                // Each thread has its own block of 250 numbers, for instance t = 2 and i = 3 give
                // 503, so no number is written twice.
                for (var i = 0; i < perThread; i++) sink.Write(LogLevel.Warning, $"line {t * perThread + i}");
            });
        }

        var seen = new HashSet<int>();
        foreach (var line in Lines(env.Temp.Combine(RollingFileLogSink.DefaultFileName)))
        {
            var match = LinePattern().Match(line);
            Assert.True(match.Success, $"malformed line: {line}");
            Assert.True(seen.Add(int.Parse(match.Groups[2].Value)));
        }
        // No duplicates and 2000 distinct numbers together mean that no line was lost. Only the
        // current file is read, so the default size limit must hold all of them, about 90 KB.
        Assert.Equal(threads * perThread, seen.Count);
    }

    [Fact]
    public void Write_NotesOnceOnStderrAndNeverThrows_WhenFolderCannotBeMade()
    {
        // A file already has the folder's name, so creating the folder must fail.
        var blocker = env.Temp.WriteText("logs", "a file where the log folder should be");
        using var errors = new StringWriter();
        // Declared after errors and so disposed before it, which keeps the writer open for as long
        // as the sink may use it.
        using var sink = new RollingFileLogSink(blocker, time: clock, errorOutput: errors);

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Error, "two");
        sink.Write(LogLevel.Warning, "three");

        var note = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(sink.FilePath, note, StringComparison.Ordinal);
    }
}
