namespace Grove.Engine.Services;

using System.Globalization;
using System.Text;

/// <summary>How log lines are spelled in text sinks.</summary>
internal static class LogLine
{
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => level.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// "2025-01-31T12:00:00.000Z [warning] message\n"; a message of several lines gives several
    /// lines with the same prefix, so every line of the file can be read on its own.
    /// </summary>
    public static string Format(DateTimeOffset utcTime, LogLevel level, string message)
    {
        var prefix = string.Create(CultureInfo.InvariantCulture, $"{utcTime.UtcDateTime:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{LevelName(level)}] ");
        var text = new StringBuilder(prefix.Length + message.Length + 1);
        var start = 0;
        while (true)
        {
            var end = message.AsSpan(start).IndexOfAny('\r', '\n');
            if (end < 0)
            {
                text.Append(prefix).Append(message, start, message.Length - start).Append('\n');
                return text.ToString();
            }
            text.Append(prefix).Append(message, start, end).Append('\n');
            start += end;
            start += message[start] == '\r' && start + 1 < message.Length && message[start + 1] == '\n' ? 2 : 1;
        }
    }
}
