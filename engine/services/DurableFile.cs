namespace Grove.Engine.Services;

using System.Runtime.InteropServices;

/// <summary>
/// The last step of an atomic write: the temporary file is renamed over the old one and the
/// folder itself is forced to disk, because a rename lives in the folder's entries, and until
/// those are written a power cut can bring back the old file, or none.
/// </summary>
public static class DurableFile
{
    [ThreadStatic] private static int foldersSynced;

    /// <summary>How many folders this thread has forced to disk (for tests of the write path).</summary>
    internal static int FoldersSyncedOnThisThread => foldersSynced;

    /// <summary>Renames <paramref name="temporary"/> over <paramref name="path"/>, then syncs the folder.</summary>
    public static void MoveOver(string temporary, string path)
    {
        File.Move(temporary, path, overwrite: true);
        SyncFolderOf(path);
    }

    /// <summary>
    /// Forces the folder holding <paramref name="path"/> to disk where the system allows it (Linux
    /// and macOS). A failure here is not a failed write: the file itself is whole and in place.
    /// </summary>
    public static void SyncFolderOf(string path)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename itself
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Forces <paramref name="folder"/> itself to disk (see <see cref="SyncFolderOf"/>); for writers that
    /// replace one file again and again and work its folder out once.
    /// </summary>
    public static void SyncFolder(string? folder)
    {
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(folder)) return;
        var handle = Native.open(folder, Native.OpenReadOnly); // a folder opens read-only like a file
        if (handle < 0) return;
        try
        {
            if (Native.fsync(handle) == 0) foldersSynced++;
        }
        finally
        {
            _ = Native.close(handle);
        }
    }

    private static class Native
    {
        public const int OpenReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
