namespace Grove.Desktop.Window;

/// <summary>The process's resident memory as the kernel counts it (VmRSS in /proc/self/status); null where there is none.</summary>
public static class ResidentMemory
{
    private const string StatusPath = "/proc/self/status";

    public static long? ReadBytes()
    {
        try
        {
            return File.Exists(StatusPath) ? ParseStatus(File.ReadAllText(StatusPath)) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The VmRSS line of a status file's text, in bytes (the kernel writes it in kB).</summary>
    public static long? ParseStatus(string status)
    {
        ArgumentNullException.ThrowIfNull(status);
        foreach (var line in status.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var value = line["VmRSS:".Length..].Trim();
            var space = value.IndexOf(' ');
            if (space >= 0) value = value[..space];
            return long.TryParse(value, out var kilobytes) ? kilobytes * 1024 : null;
        }
        return null;
    }
}
