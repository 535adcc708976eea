using Grove.Engine.Services;

namespace Corekit.Persistence;

/// <summary>
/// Replaces a file as a whole: the new content goes to a temporary file beside it, is flushed to
/// disk and then renamed over the old one, so a failure or crash mid-write leaves the old file whole.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Opens the temporary file for writing; a seam for tests that break a write midway.</summary>
    public static Stream OpenTemporary(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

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
