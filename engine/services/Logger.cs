namespace Grove.Engine.Services;

using Grove.Engine.Core;

public enum LogLevel
{
    /// <summary>Per-step chatter for a developer; text sinks drop it unless asked to keep it.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go: a file, the console, memory for tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The log of one game: every line goes to each sink in the order they were added.</summary>
public sealed class Logger
{
    private ILogSink[] sinks = [];

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink) => sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks) sink.Write(level, message);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
}

/// <summary>The log of the current game.</summary>
public static class Log
{
    public static void Debug(string message) => EngineContext.Current.Log.Debug(message);
    public static void Info(string message) => EngineContext.Current.Log.Info(message);
    public static void Warning(string message) => EngineContext.Current.Log.Warning(message);
    public static void Error(string message) => EngineContext.Current.Log.Error(message);
}

/// <summary>Keeps every line in memory, for tests to read back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) entries.Add((level, message));
    }

    public bool Contains(LogLevel level, string message)
    {
        lock (gate) return entries.Contains((level, message));
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
