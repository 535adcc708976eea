namespace Grove.Engine.Services.Seams;

using System.Text.Json;
using System.Text;

/// <summary>
/// Records what the local service stand-ins were asked to do as JSON lines in the data folder, one object
/// per line: <c>time</c> (UTC, ISO 8601), <c>kind</c>, and <c>name</c> and <c>value</c> when they apply.
/// A failure to write is logged as a warning and the game goes on: reporting must never stop play.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly Logger log;
    private readonly Func<DateTimeOffset> clock;
    private bool warned;

    public EventLog(string dataDirectory, Logger log, Func<DateTimeOffset>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.Combine(dataDirectory, FileName);
        this.log = log;
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    public string FilePath { get; }

    public void Record(string kind, string? name = null, float? value = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            using (var writer = new Utf8JsonWriter(stream, WriterOptions))
            {
                writer.WriteStartObject();
                writer.WriteString("time", clock().UtcDateTime);
                writer.WriteString("kind", kind);
                if (name is not null) writer.WriteString("name", name);
                if (value is { } v)
                {
                    if (float.IsFinite(v)) writer.WriteNumber("value", v);
                    else writer.WriteString("value", v.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                writer.WriteEndObject();
            }
            stream.Write("\n"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            log.Warning($"Could not record service events in '{FilePath}': {e.Message}");
        }
    }

    /// <summary>Reads back every recorded line (for tests and tools); none when the file does not exist.</summary>
    public IReadOnlyList<string> ReadLines() =>
        File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : [];
}
