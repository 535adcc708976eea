namespace Grove.Engine.Services;

/// <summary>
/// Writes one engine data file whole, again and again, as <see cref="DataFiles.WriteAtomically"/> does
/// (the temp name beside it, forced to disk, renamed over it, the folder forced to disk), for a file the
/// game rewrites while it runs: the names are worked out once and the bytes go straight to the handle,
/// with no stream per write.
/// </summary>
internal sealed class WholeFileWriter
{
    private readonly string temporary;
    private readonly string folder;

    public WholeFileWriter(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        temporary = FilePath + DataFiles.TempSuffix;
        folder = Path.GetDirectoryName(FilePath) ?? "";
    }

    public string FilePath { get; }

    /// <summary>Replaces the file with <paramref name="content"/>, creating its folder when missing; throws a file-system failure, the old file whole.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        try
        {
            if (folder.Length > 0 && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            using (var handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, content, fileOffset: 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temporary, FilePath, overwrite: true);
            DurableFile.SyncFolder(folder);
        }
        catch (Exception e) when (DataFiles.IsFileSystemFailure(e))
        {
            DataFiles.TryDelete(temporary);
            throw;
        }
    }
}
