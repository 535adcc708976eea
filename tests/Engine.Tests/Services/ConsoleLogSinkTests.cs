/*
 * Checks which levels ConsoleLogSink writes, and in what form, by sending one message to a
 * StringWriter and comparing the whole output. An empty expected text means that the message was
 * held back.
 */
namespace Grove.Engine.Tests.Services;

using Grove.Engine.Services;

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
        // Fixes the line ending, which otherwise follows the platform, so the expected texts hold
        // on every system.
        using var output = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(verbose, output);

        sink.Write(level, "the message");

        Assert.Equal(expected, output.ToString());
    }

    /// <summary>
    /// Debug lines have a switch of their own: verbose alone does not show them, and debug shows
    /// them without verbose.
    /// </summary>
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
}
