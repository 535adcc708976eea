using Grove.Engine.Services;
using Microsoft.Win32.SafeHandles;

namespace Corekit.Persistence;

/// <summary>
/// Replaces one file whole with bytes, as <see cref="AtomicFile"/> does (a temporary file beside it,
/// forced to disk, renamed over it, the folder forced to disk), for a file written again and again
/// while the game runs: its names are worked out once and the bytes go straight to the handle, with no
/// stream or buffer per write. The temporary file's name carries a random part chosen here, in the form
/// <see cref="AtomicFile.RemoveStale"/> knows; writes through one replacer follow one another, so it
/// is never in use twice at once.
/// </summary>
public sealed class FileReplacer
{
    private readonly string temporary;

    public FileReplacer(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Folder = Path.GetDirectoryName(FilePath) ?? "";
        temporary = FilePath + "." + Guid.NewGuid().ToString("N") + ".tmp";
    }

    public string FilePath { get; }

    public string Folder { get; }

    /// <summary>
    /// Writes <paramref name="content"/> as the whole file, creating its folder when missing. A failure
    /// to open the temporary file is raised as it is; any later failure removes it and is re-raised, and
    /// the old file stays whole.
    /// </summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        if (Folder.Length > 0 && !Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
        var handle = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            try
            {
                WriteAll(handle, content);
            }
            finally
            {
                handle.Dispose();
            }
            File.Move(temporary, FilePath, overwrite: true);
            DurableFile.SyncFolder(Folder);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void WriteAll(SafeFileHandle handle, ReadOnlySpan<byte> content)
    {
        RandomAccess.Write(handle, content, fileOffset: 0);
        RandomAccess.FlushToDisk(handle);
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
