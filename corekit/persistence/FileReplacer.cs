using Grove.Engine.Services;

namespace Corekit.Persistence;

/// <summary>
/// Replaces one file whole with bytes, as <see cref="AtomicFile"/> does (a temporary file beside it,
/// forced to disk, renamed over it, the folder forced to disk), for a file written again and again
/// while the game runs: the engine's <see cref="WholeFileWriter"/>, with a temporary file whose name
/// carries a random part chosen here, in the form <see cref="AtomicFile.RemoveStale"/> knows.
/// </summary>
public sealed class FileReplacer
{
    private readonly WholeFileWriter writer;

    public FileReplacer(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        writer = new WholeFileWriter(full, full + "." + Guid.NewGuid().ToString("N") + ".tmp");
    }

    public string FilePath => writer.FilePath;

    public string Folder => writer.Folder;

    /// <summary>
    /// Writes <paramref name="content"/> as the whole file, creating its folder when missing. A failure
    /// removes the temporary file and is raised, and the old file stays whole.
    /// </summary>
    public void Write(ReadOnlySpan<byte> content) => writer.Write(content);
}
