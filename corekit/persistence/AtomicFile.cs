using Grove.Engine.Services;

namespace Corekit.Persistence;

/// <summary>
/// Replaces a file as a whole: the new content goes to a temporary file beside it, is flushed to
/// disk and then renamed over the old one, so a failure or crash mid-write leaves the old file whole.
/// </summary>
public static class AtomicFile
{
    private static readonly DateTime ProcessStartUtc = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>
    /// Removes temporary files of <paramref name="path"/> that a killed process left behind: each save
    /// names its own, so nothing else would ever replace them. Only those written before this process
    /// started go, so a save in progress now is never touched. Failures are ignored: a stray file is harmless.
    /// </summary>
    public static void RemoveStale(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(candidate.AsSpan())[prefix.Length..^".tmp".Length];
                if (middle.Length != 32 || !IsHex(middle)) continue;
                if (File.GetLastWriteTimeUtc(candidate) < ProcessStartUtc) TryDelete(candidate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    /// <summary>Opens the temporary file for writing; a seam for tests that break a write midway.</summary>
    public static Stream OpenTemporary(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Writes <paramref name="path"/> whole through <paramref name="write"/>, creating its folder when missing.</summary>
    public static void Replace(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Replace(path, OpenTemporary, write);
    }

    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="write"/>. A failure to open the
    /// temporary file is raised as it is; any later failure removes the temporary file and is re-raised.
    /// </summary>
    public static void Replace(string path, Func<string, Stream> open, Action<Stream> write)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var stream = open(temporary);
        try
        {
            try
            {
                write(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            finally
            {
                stream.Dispose();
            }
            DurableFile.MoveOver(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The original failure is what the caller needs to see; a stray temporary file is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
