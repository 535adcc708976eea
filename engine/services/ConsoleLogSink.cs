namespace Grove.Engine.Services;

/// <summary>
/// Writes warnings and errors to standard error (info too when verbose), one line each, so the
/// console shows what needs attention without the chatter of a normal run. Debug lines only when asked for.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;
    private readonly Lock gate = new();

    /// <param name="verbose">Also write info lines.</param>
    /// <param name="output">Where to write; standard error when null.</param>
    /// <param name="debug">Also write debug lines (per-step chatter).</param>
    public ConsoleLogSink(bool verbose = false, TextWriter? output = null, bool debug = false)
    {
        Verbose = verbose;
        Debug = debug;
        this.output = output ?? Console.Error;
    }

    public bool Verbose { get; }

    public bool Debug { get; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !Verbose) return;
        if (level == LogLevel.Debug && !Debug) return;
        var line = $"{LogLine.LevelName(level)}: {message}";
        lock (gate)
        {
            try
            {
                output.WriteLine(line);
            }
            catch (IOException)
            {
                // A closed console (a detached pipe) must not stop the game.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
