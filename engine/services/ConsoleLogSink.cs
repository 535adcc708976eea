namespace Grove.Engine.Services;

/// <summary>
/// Writes warnings and errors to standard error (info too when verbose), one line each, so the
/// console shows what needs attention without the chatter of a normal run. Debug lines only when asked for.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;
    private readonly Lock gate = new();

    // The line is put together here (under the lock), so writing it allocates nothing.
    private char[] line = new char[256];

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
        message ??= string.Empty;
        var name = LogLine.LevelName(level);
        lock (gate)
        {
            var length = name.Length + 2 + message.Length;
            if (line.Length < length) line = new char[Math.Max(length, line.Length * 2)];
            name.CopyTo(line);
            line[name.Length] = ':';
            line[name.Length + 1] = ' ';
            message.CopyTo(line.AsSpan(name.Length + 2));
            try
            {
                output.WriteLine(line.AsSpan(0, length));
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
