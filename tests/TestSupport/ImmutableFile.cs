using System.Diagnostics;

namespace Grove.TestSupport;

/// <summary>
/// Marks a file or folder immutable (chattr +i) for the length of a test: it can be read and copied but
/// neither renamed, changed nor deleted. Only root may do this on Linux; elsewhere
/// <see cref="TryApply"/> returns null and the test has nothing to check.
/// </summary>
public sealed class ImmutableFile : IDisposable
{
    private readonly string path;

    private ImmutableFile(string path) => this.path = path;

    public static ImmutableFile? TryApply(string path) =>
        OperatingSystem.IsLinux() && Chattr("+i", path) ? new ImmutableFile(path) : null;

    public void Dispose() => Chattr("-i", path);

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (process is null) return false;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr here
        }
    }
}
