namespace Grove.Engine.Services;

/// <summary>
/// Replaces one file whole, again and again, as <see cref="DataFiles.WriteAtomically"/> does (a temporary
/// file beside it, forced to disk, renamed over it, the folder forced to disk), for a file the game rewrites
/// while it runs: the names are worked out once and the bytes go straight to the handle, with no stream or
/// buffer per write. Writes through one writer follow one another, so its temporary file is never in use
/// twice at once.
/// </summary>
public sealed class WholeFileWriter
{
    private readonly string temporary;

    /// <param name="path">The file to replace.</param>
    /// <param name="temporaryPath">The temporary file beside it; the file's name with ".tmp" when not given.</param>
    public WholeFileWriter(string path, string? temporaryPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        temporary = temporaryPath is null ? FilePath + DataFiles.TempSuffix : Path.GetFullPath(temporaryPath);
        Folder = Path.GetDirectoryName(FilePath) ?? "";
    }

    public string FilePath { get; }

    public string Folder { get; }

    /// <summary>
    /// Replaces the file with <paramref name="content"/>, creating its folder when missing. A file-system
    /// failure removes the temporary file and is raised; the old file stays whole.
    /// </summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        try
        {
            if (Folder.Length > 0 && !Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
            using (var handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, content, fileOffset: 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temporary, FilePath, overwrite: true);
            DurableFile.SyncFolder(Folder);
        }
        catch (Exception e) when (DataFiles.IsFileSystemFailure(e))
        {
            DataFiles.TryDelete(temporary);
            throw;
        }
    }
}
