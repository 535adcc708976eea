namespace Grove.Engine.Services;

using System.Globalization;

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
    /// Writes "2025-01-31T12:00:00.000Z [warning] message\n" into <paramref name="buffer"/> (grown when too
    /// small, kept by the caller for the next line) and returns its length; a message of several lines gives
    /// several lines with the same prefix, so every line of the file can be read on its own.
    /// </summary>
    public static int Format(DateTimeOffset utcTime, LogLevel level, string message, ref char[] buffer)
    {
        Span<char> prefix = stackalloc char[64];
        utcTime.UtcDateTime.TryFormat(prefix, out var stamp, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var length = stamp;
        length += Copy(" [", prefix[length..]);
        length += Copy(LevelName(level), prefix[length..]);
        length += Copy("] ", prefix[length..]);
        prefix = prefix[..length];

        var lines = 1;
        foreach (var c in message)
        {
            if (c == '\n' || c == '\r') lines++;
        }
        var most = lines * (prefix.Length + 1) + message.Length;
        if (buffer.Length < most) buffer = new char[Math.Max(most, buffer.Length * 2)];

        var written = 0;
        var start = 0;
        while (true)
        {
            var end = message.AsSpan(start).IndexOfAny('\r', '\n');
            var take = end < 0 ? message.Length - start : end;
            prefix.CopyTo(buffer.AsSpan(written));
            written += prefix.Length;
            message.AsSpan(start, take).CopyTo(buffer.AsSpan(written));
            written += take;
            buffer[written++] = '\n';
            if (end < 0) return written;
            start += end;
            start += message[start] == '\r' && start + 1 < message.Length && message[start + 1] == '\n' ? 2 : 1;
        }
    }

    private static int Copy(string text, Span<char> to)
    {
        text.AsSpan().CopyTo(to);
        return text.Length;
    }
}
