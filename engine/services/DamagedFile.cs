namespace Grove.Engine;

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
        try
        {
            for (var n = 1; n < 1000; n++)
            {
                var candidate = n == 1 ? basePath : $"{basePath}-{n}";
                if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            error = "every name for the damaged copy is taken";
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            error = e.Message;
        }
        return null;
    }

    /// <summary>The failures that a file operation reports for the file system's reasons (not for a bug).</summary>
    public static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
