namespace Grove.Engine.Services.Seams;

using System.Text.Json;
using System.Text;
using Grove.Engine.Services;

/// <summary>
/// Records what the local service stand-ins were asked to do as JSON lines in the data folder, one object
/// per line: <c>time</c> (UTC, ISO 8601), <c>kind</c>, and <c>name</c> and <c>value</c> when they apply.
/// A failure to write is logged as a warning and the game goes on: reporting must never stop play.
/// The file is capped: past <see cref="DefaultMaxBytes"/> it rolls over like the log (events.1.jsonl …),
/// and a last line cut off by a crash is closed before the next record, so records never run together.
/// </summary>
public sealed class EventLog
{
    public const string FileName = "events.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;
    public const int DefaultKeptFiles = 2;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly Logger log;
    private readonly Func<DateTimeOffset> clock;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private bool warned;

    public EventLog(string dataDirectory, Logger log, Func<DateTimeOffset>? clock = null,
        long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = Path.Combine(dataDirectory, FileName);
        this.log = log;
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
    }

    public string FilePath { get; }

    public void Record(string kind, string? name = null, float? value = null)
    {
        ArgumentNullException.ThrowIfNull(kind);
        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length >= maxBytes) FileRoll.Roll(FilePath, keptFiles);
            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (EndsInsideLine(stream)) stream.Write("\n"u8);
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

    // Positions the stream at its end and tells whether the last line there lacks its line end.
    private static bool EndsInsideLine(FileStream stream)
    {
        var length = stream.Length;
        if (length == 0) return false;
        stream.Seek(length - 1, SeekOrigin.Begin);
        var last = stream.ReadByte();
        stream.Seek(0, SeekOrigin.End);
        return last != '\n';
    }

    /// <summary>Reads back every recorded line (for tests and tools); none when the file does not exist.</summary>
    public IReadOnlyList<string> ReadLines() =>
        File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : [];
}
