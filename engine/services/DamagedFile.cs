namespace Grove.Engine.Services;

/// <summary>
/// Keeps a file that could not be read: it is renamed beside itself to
/// &lt;name&gt;.damaged-&lt;UTC time&gt; (with a counter when that name is taken), so the player's data is
/// never lost and a fresh file can take its place.
/// </summary>
public static class DamagedFile
{
    /// <summary>Moves <paramref name="path"/> aside; returns where it went, or null with the reason.</summary>
    public static string? TryMoveAside(string path, DateTimeOffset now, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        error = null;
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var basePath = $"{path}.damaged-{stamp}";
        string? candidate = null;
        try
        {
            for (var n = 1; n < 1000; n++)
            {
                candidate = n == 1 ? basePath : $"{basePath}-{n}";
                if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            error = "every name for the damaged copy is taken";
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // A move the system cannot make as a rename is a copy and a delete: when only the delete
            // failed (an immutable file, another user's file), the copy already keeps the data, and
            // trying again would make another copy every time.
            if (candidate is not null && IsWholeCopy(path, candidate)) return candidate;
            error = e.Message;
        }
        return null;
    }

    /// <summary>The failures that a file operation reports for the file system's reasons (not for a bug).</summary>
    public static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private static bool IsWholeCopy(string original, string copy)
    {
        try
        {
            return File.Exists(copy) && new FileInfo(copy).Length == new FileInfo(original).Length;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }
}
