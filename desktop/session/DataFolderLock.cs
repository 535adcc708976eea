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

    // Sharing refused: EWOULDBLOCK from flock on Linux (11) and macOS (35); ERROR_SHARING_VIOLATION
    // and ERROR_LOCK_VIOLATION on Windows.
    private static readonly int[] InUseCodes = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder; null with <paramref name="problem"/> set when another game has it. A folder
    /// that cannot be written (read-only) is not locked: no game can overwrite progress there, and this
    /// one plays on and reports that its progress could not be saved.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (Array.IndexOf(InUseCodes, e.HResult) >= 0)
        {
            problem = $"the data folder '{folder}' is in use by another game; close it, or pass another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
