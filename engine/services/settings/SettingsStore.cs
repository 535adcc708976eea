namespace Grove.Engine.Services.Settings;

/// <summary>
/// The player's settings in force and their file, <c>settings.json</c> in the data folder, apart from the
/// game's key-value store so that wiping the game's data keeps them. Opening never throws: a missing file
/// gives the defaults; a damaged one is moved aside (kept, with a timestamp), a warning is logged and the
/// defaults are used. <see cref="Save"/> writes atomically, only when something changed.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Logger log;
    private readonly TimeProvider time;
    private PlayerSettings written;
    private bool writeFailureReported;

    // Set when a damaged file could not be moved aside: it must not be overwritten until it has been.
    private bool keepDamagedFile;

    private SettingsStore(string path, Logger log, TimeProvider time, PlayerSettings values, bool onDisk)
    {
        FilePath = path;
        this.log = log;
        this.time = time;
        Values = values;
        written = onDisk ? values.Copy() : new PlayerSettings();
    }

    public string FilePath { get; }

    /// <summary>The values in force; change them and call <see cref="Save"/>.</summary>
    public PlayerSettings Values { get; }

    public static SettingsStore Open(string path, Logger log) => Open(path, log, TimeProvider.System);

    internal static SettingsStore Open(string path, Logger log, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var values = new PlayerSettings();
        DataFiles.TryDelete(path + DataFiles.TempSuffix); // left by a save that was killed midway; the file itself is whole
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new SettingsStore(path, log, time, values, onDisk: false);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (DataFiles.IsFileSystemFailure(e))
        {
            log.Warning($"The settings file '{path}' could not be read ({e.Message}); the default settings are used.");
            return new SettingsStore(path, log, time, values, onDisk: false);
        }

        var problem = SettingsFile.TryRead(bytes, values);
        if (problem is null) return new SettingsStore(path, log, time, values, onDisk: true);

        values = new PlayerSettings();
        var aside = DataFiles.MoveAside(path, time, out var moveError);
        log.Warning(aside is not null
            ? $"The settings file '{path}' is damaged: {problem}. It was moved to '{aside}' and the default settings are used."
            : $"The settings file '{path}' is damaged: {problem}. It could not be moved aside ({moveError}); the default settings are used.");
        var store = new SettingsStore(path, log, time, values, onDisk: false);
        store.keepDamagedFile = aside is null;
        return store;
    }

    /// <summary>Clamps the values and writes them if they differ from what is on disk; a failure is logged once.</summary>
    public void Save()
    {
        Values.Clamp();
        if (Values.SameAs(written) && File.Exists(FilePath) && !keepDamagedFile) return;
        if (keepDamagedFile)
        {
            if (File.Exists(FilePath) && DataFiles.MoveAside(FilePath, time, out _) is null) return;
            keepDamagedFile = false;
        }
        try
        {
            DataFiles.WriteAtomically(FilePath, stream => SettingsFile.Write(stream, Values));
            written = Values.Copy();
            writeFailureReported = false;
        }
        catch (Exception e) when (DataFiles.IsFileSystemFailure(e))
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            log.Error($"Could not write the settings file '{FilePath}': {e.Message} The settings stay in force for this run.");
        }
    }

    /// <summary>Writes the values in force as a JSON object.</summary>
    public void WriteJson(System.Text.Json.Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        SettingsFile.WriteObject(json, Values);
    }
}
