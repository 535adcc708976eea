namespace Grove.Engine.Services;

/// <summary>
/// How the engine's own files in the data folder (the key-value store, the player's settings) are written
/// safely: to a temp file forced to disk and renamed over the old one (the folder synced too); a damaged
/// one is renamed aside by <see cref="DamagedFile"/>.
/// </summary>
internal static class DataFiles
{
    public const string TempSuffix = ".tmp";

    /// <summary>Writes through <paramref name="write"/> so a crash leaves either the old or the new file whole; throws a file-system failure.</summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        var tempPath = path + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            DurableFile.MoveOver(tempPath, path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>Renames a damaged file aside (see <see cref="DamagedFile"/>); null with the reason on failure.</summary>
    public static string? MoveAside(string path, TimeProvider time, out string? error) =>
        DamagedFile.TryMoveAside(path, time.GetUtcNow(), out error);

    public static bool IsFileSystemFailure(Exception e) => DamagedFile.IsFileSystemFailure(e);

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemFailure(e)) { /* a stray temp file is overwritten by the next write */ }
    }
}
