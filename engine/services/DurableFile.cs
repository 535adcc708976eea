namespace Grove.Engine.Services;

using System.Runtime.InteropServices;

/// <summary>
/// The last step of an atomic write: the temporary file is renamed over the old one and the
/// folder itself is forced to disk, because a rename lives in the folder's entries, and until
/// those are written a power cut can bring back the old file, or none. Inside a frame of the game
/// loop the folder is forced to disk at the frame's end, once for all the files the frame replaced in it.
/// </summary>
public static class DurableFile
{
    [ThreadStatic] private static int foldersSynced;
    [ThreadStatic] private static bool gathering;
    [ThreadStatic] private static List<string>? gathered;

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
    /// and macOS); inside a frame, at its end (see <see cref="SyncFolder"/>). A failure here is not a
    /// failed write: the file itself is whole and in place.
    /// </summary>
    public static void SyncFolderOf(string path)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals the rename itself
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Forces <paramref name="folder"/> itself to disk (see <see cref="SyncFolderOf"/>); for writers that
    /// replace one file again and again and work its folder out once. Inside a frame of the game loop the
    /// sync is put off to the frame's end, where a folder that several writes renamed into is synced once.
    /// </summary>
    public static void SyncFolder(string? folder)
    {
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(folder)) return;
        if (gathering)
        {
            if (!Contains(gathered!, folder)) gathered!.Add(folder);
            return;
        }
        SyncNow(folder);
    }

    /// <summary>
    /// From here until <see cref="SyncGathered"/>, this thread's folder syncs are gathered: the game loop
    /// opens a frame with it, so a frame that replaces the store and another file in one folder forces the
    /// folder to disk once, after both renames, still within the frame that made the changes.
    /// </summary>
    internal static void BeginGathering()
    {
        gathered ??= new List<string>(4); // made at the first frame, not at the first save
        gathering = true;
    }

    /// <summary>Syncs each gathered folder once and stops gathering; does nothing when not gathering.</summary>
    internal static void SyncGathered()
    {
        if (!gathering) return;
        gathering = false;
        var folders = gathered!;
        try
        {
            for (var i = 0; i < folders.Count; i++) SyncNow(folders[i]);
        }
        finally
        {
            folders.Clear();
        }
    }

    private static bool Contains(List<string> folders, string folder)
    {
        for (var i = 0; i < folders.Count; i++)
        {
            if (string.Equals(folders[i], folder, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private static void SyncNow(string folder)
    {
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
