namespace Grove.Engine.Services;

using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Grove.Engine.Core;

/// <summary>
/// The persistent key-value store of ints, floats and strings, one file in the data folder.
/// A key holds one kind of value; setting another kind under it replaces the old value.
/// Nothing here throws into the game loop for a file problem: a damaged file is moved aside and
/// the store starts empty; a failed write is logged and retried at the next flush.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer writes to a managed buffer only; disposing it would free nothing.")]
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string TempSuffix = DataFiles.TempSuffix;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is for people to read too; keep letters as they are rather than \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // The keys in file order, ordinal like the dictionary.
    private static readonly Comparison<string> FileOrder = string.CompareOrdinal;

    private readonly Dictionary<string, StoredValue> values;
    private readonly Logger log;
    private readonly TimeProvider time;
    private readonly WholeFileWriter file;

    // Kept from write to write: the store is written at the end of every frame that changed it.
    private ArrayBufferWriter<byte>? bytes;
    private Utf8JsonWriter? json;
    private string[] sortedKeys = [];

    // Set when an unreadable file could not be moved aside: it must not be overwritten until it has been.
    private bool mustPreserveExisting;
    private bool writeFailureReported;

    private KeyValueStore(string path, Logger log, TimeProvider time, Dictionary<string, StoredValue> values)
    {
        file = new WholeFileWriter(path);
        this.log = log;
        this.time = time;
        this.values = values;
    }

    public string FilePath => file.FilePath;

    /// <summary>True when a change has not been written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// True while the last write failed and its changes are only in memory (a read-only folder, a
    /// full disk): the player's progress is not being kept, and the game should say so.
    /// </summary>
    public bool SaveFailing => writeFailureReported;

    /// <summary>How many keys the store holds.</summary>
    public int Count => values.Count;

    /// <summary>Every key with its value as text, sorted by key (for reports and the debug tools).</summary>
    public IReadOnlyDictionary<string, string> Snapshot()
    {
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            result[key] = value.Kind switch
            {
                ValueKind.Int => value.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ValueKind.Float => value.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                _ => value.String ?? string.Empty,
            };
        }
        return result;
    }

    /// <summary>Opens the store at <paramref name="path"/>; never throws for a missing, damaged or unreadable file.</summary>
    public static KeyValueStore Open(string path, Logger log) => Open(path, log, TimeProvider.System);

    internal static KeyValueStore Open(string path, Logger log, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);

        var fullPath = Path.GetFullPath(path);
        TryDelete(fullPath + TempSuffix); // left by a save that was killed midway; the store itself is whole
        var problem = TryLoad(fullPath, out var loaded);
        var store = new KeyValueStore(fullPath, log, time, loaded ?? new Dictionary<string, StoredValue>(StringComparer.Ordinal));
        if (problem is not null) store.SetAside(problem);
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Key(key), out var v) && v.Kind == ValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(Key(key), out var v) && v.Kind == ValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Key(key), out var v) && v.Kind == ValueKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.Of(value));
    }

    public bool HasKey(string key) => values.ContainsKey(Key(key));

    /// <summary>
    /// Makes room for <paramref name="more"/> keys beyond those stored, so adding them later (mid-play)
    /// allocates nothing, nor does the write's key list grow for them.
    /// </summary>
    public void EnsureRoom(int more)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(more);
        var room = values.Count + more;
        values.EnsureCapacity(room);
        if (sortedKeys.Length < room) sortedKeys = new string[room];
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(Key(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the store if it changed since the last write: to a temp file beside it, forced to disk,
    /// then renamed over the old file, so a crash leaves either the old or the new file whole.
    /// A failure is logged and the store stays dirty so the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (mustPreserveExisting && !TryMoveAsideAgain()) return;

        try
        {
            file.Write(WriteJson());
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            ReportWriteFailure($"Could not write the key-value store '{FilePath}': {e.Message} The changes are kept in memory and written at the next save.");
            return;
        }

        IsDirty = false;
        if (writeFailureReported)
        {
            writeFailureReported = false;
            log.Info($"The key-value store '{FilePath}' was written again.");
        }
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    private static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // One error per run of failures: the game flushes every changed frame, and a full disk
    // should not fill the log with the same line sixty times a second.
    private void ReportWriteFailure(string message)
    {
        if (writeFailureReported) return;
        writeFailureReported = true;
        log.Error(message);
    }

    // ---- reading ----

    /// <summary>Reads the file; returns what is wrong with it, or null when it is absent or good.</summary>
    private static string? TryLoad(string path, out Dictionary<string, StoredValue>? loaded)
    {
        loaded = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return $"it could not be read ({e.Message})";
        }

        var problem = KeyValueFile.TryParse(bytes, out var values);
        if (problem is null) loaded = values;
        return problem;
    }

    private void SetAside(string problem)
    {
        var aside = TryMoveAside(out var moveError);
        if (aside is not null)
        {
            var how = File.Exists(FilePath) ? "copied (it could not be removed)" : "moved";
            log.Warning($"The key-value store '{FilePath}' is damaged: {problem}. It was {how} to '{aside}' and the game starts with an empty store.");
            return;
        }

        // The file may still hold the player's data: never write over it until it has been kept.
        mustPreserveExisting = true;
        log.Warning($"The key-value store '{FilePath}' is damaged: {problem}. It could not be moved aside ({moveError}), so it is left in place and not overwritten; the game starts with an empty store.");
    }

    private bool TryMoveAsideAgain()
    {
        if (!File.Exists(FilePath))
        {
            mustPreserveExisting = false;
            return true;
        }

        var aside = TryMoveAside(out var moveError);
        if (aside is null)
        {
            ReportWriteFailure($"Could not write the key-value store '{FilePath}': the damaged file there could not be moved aside ({moveError}). The changes are kept in memory.");
            return false;
        }

        mustPreserveExisting = false;
        log.Warning($"The damaged key-value store '{FilePath}' was moved to '{aside}'.");
        return true;
    }

    /// <summary>Renames the file to &lt;name&gt;.damaged-&lt;UTC time&gt; (with a counter if taken); null on failure.</summary>
    private string? TryMoveAside(out string? error) => DamagedFile.TryMoveAside(FilePath, time.GetUtcNow(), out error);

    // ---- writing ----

    private ReadOnlySpan<byte> WriteJson()
    {
        var count = values.Count;
        if (sortedKeys.Length < count) sortedKeys = new string[Math.Max(count, sortedKeys.Length * 2)];
        values.Keys.CopyTo(sortedKeys, 0);
        Array.Clear(sortedKeys, count, sortedKeys.Length - count); // no deleted key is held on to
        var keys = sortedKeys.AsSpan(0, count);
        keys.Sort(FileOrder); // stable order, so the file diffs cleanly

        bytes ??= new ArrayBufferWriter<byte>(1024);
        bytes.ResetWrittenCount();
        if (json is null) json = new Utf8JsonWriter(bytes, WriterOptions);
        else json.Reset(bytes);

        json.WriteStartObject();
        json.WriteNumber(KeyValueFile.VersionProperty, FormatVersion);
        WriteSection(json, keys, ValueKind.Int);
        WriteSection(json, keys, ValueKind.Float);
        WriteSection(json, keys, ValueKind.String);
        json.WriteEndObject();
        json.Flush();
        bytes.GetSpan(1)[0] = (byte)'\n';
        bytes.Advance(1);
        return bytes.WrittenSpan;
    }

    private void WriteSection(Utf8JsonWriter writer, ReadOnlySpan<string> keys, ValueKind kind)
    {
        writer.WriteStartObject(KeyValueFile.SectionName(kind));
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case ValueKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case ValueKind.Float:
                    KeyValueFile.WriteFloat(writer, key, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.String);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static bool IsFileSystemFailure(Exception e) => DamagedFile.IsFileSystemFailure(e);

    private static void TryDelete(string path) => DataFiles.TryDelete(path);
}

/// <summary>The current game's key-value store.</summary>
public static class Prefs
{
    private static KeyValueStore Store => EngineContext.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void EnsureRoom(int more) => Store.EnsureRoom(more);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Flush();
}
