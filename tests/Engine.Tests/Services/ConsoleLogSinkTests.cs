/*
 * Checks which log levels the console sink writes, in what form, and that writing allocates
 * nothing once warm. Each test gives the sink a StringWriter in place of the console and compares
 * the whole text, so an unwanted line or a missing line end fails too.
 */
namespace Grove.Engine.Tests.Services;

using System.Text;
using Grove.Engine.Services;
using Grove.TestSupport;

public sealed class ConsoleLogSinkTests
{
    [Theory]
    [InlineData(false, LogLevel.Info, "")]
    [InlineData(false, LogLevel.Warning, "warning: the message\n")]
    [InlineData(false, LogLevel.Error, "error: the message\n")]
    [InlineData(true, LogLevel.Info, "info: the message\n")]
    [InlineData(true, LogLevel.Warning, "warning: the message\n")]
    public void Write_ShowsWarningsAndErrors_AndInfoOnlyWhenVerbose(bool verbose, LogLevel level, string expected)
    {
        // The line end is fixed because StringWriter otherwise uses the platform's, and the
        // expected texts end in "\n".
        using var output = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(verbose, output);

        sink.Write(level, "the message");

        Assert.Equal(expected, output.ToString());
    }

    [Theory]
    [InlineData(false, false, "")]
    [InlineData(true, false, "")]
    [InlineData(false, true, "debug: the message\n")]
    public void Write_ShowsDebugLinesOnlyWhenAskedFor_EvenWhenVerbose(bool verbose, bool debug, string expected)
    {
        using var output = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(verbose, output, debug);

        sink.Write(LogLevel.Debug, "the message");

        Assert.Equal(expected, output.ToString());
    }

    [Fact]
    public void Write_AllocatesNothing_OnceWarm_AndKeepsLongLinesWhole()
    {
        // Room is made ahead so that the builder's own growth is not measured as the sink's: a
        // hundred lines of 15 characters add 1,500 per round.
        using var output = new StringWriter(new StringBuilder(64 * 1024)) { NewLine = "\n" };
        var sink = new ConsoleLogSink(verbose: true, output);
        sink.Write(LogLevel.Info, "irrigate");

        var allocated = Allocations.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++) sink.Write(LogLevel.Info, "irrigate");
        });
        var longLine = new string('x', 1000);
        sink.Write(LogLevel.Warning, longLine);

        Assert.Equal(0, allocated);
        // Checks the tail only, since the number of measured lines before it does not matter. The
        // long line must arrive uncut and follow the last info line directly.
        Assert.EndsWith("info: irrigate\nwarning: " + longLine + "\n", output.ToString());
    }
}
