namespace Grove.Desktop.Session;

/// <summary>
/// Holds the data folder for one game at a time. Two games on one folder would overwrite each
/// other's progress and collide on their temporary files, so the second is refused. The lock is a
/// file opened without sharing (an advisory lock on Unix), which the system lets go of when the
/// process ends, however it ends: a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "grove-run.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder; null with <paramref name="problem"/> set when another game has it or it cannot be locked.</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            problem = $"the data folder '{folder}' is in use by another game; close it, or pass another --data-dir";
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"cannot lock the data folder '{folder}': {e.Message}";
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
