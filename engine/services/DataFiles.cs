namespace Grove.Engine.Services;

/// <summary>
/// How the engine's own files in the data folder (the key-value store, the player's settings) are kept safe:
/// written to a temp file forced to disk and renamed over the old one (the folder synced too), and, when
/// damaged, renamed aside with a timestamp so the player's data is never lost.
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

    /// <summary>Renames the file to &lt;name&gt;.damaged-&lt;UTC time&gt; (with a counter if taken); null with the reason on failure.</summary>
    public static string? MoveAside(string path, TimeProvider time, out string? error)
    {
        error = null;
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var basePath = $"{path}.damaged-{stamp}";
        string? candidate = null;
        try
        {
            for (var n = 1; n < 1000; n++)
            {
                candidate = n == 1 ? basePath : $"{basePath}-{n}";
                if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            error = "every name for the damaged copy is taken";
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // A move the system cannot make as a rename is a copy and a delete: when only the delete
            // failed (an immutable file, another user's file), the copy already keeps the data, and
            // trying again would make another copy on every save.
            if (candidate is not null && IsWholeCopy(path, candidate)) return candidate;
            error = e.Message;
        }
        return null;
    }

    public static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemFailure(e)) { /* a stray temp file is overwritten by the next write */ }
    }

    private static bool IsWholeCopy(string original, string copy)
    {
        try
        {
            return File.Exists(copy) && new FileInfo(copy).Length == new FileInfo(original).Length;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }
}
