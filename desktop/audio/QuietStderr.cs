using System.Runtime.InteropServices;

namespace Grove.Desktop.Audio;

/// <summary>
/// Mutes the process's standard error around a native call that chatters there. Opening audio on a machine
/// without a sound card makes ALSA print a dozen lines; the game says it once in its own log instead.
/// Only on Linux; elsewhere (or if anything fails) the call simply runs with stderr as it is.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!OperatingSystem.IsLinux()) return call();
        int saved = -1, sink = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StderrFd);
            sink = Open("/dev/null", WriteOnly);
            if (saved >= 0 && sink >= 0) _ = Dup2(sink, StderrFd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return call();
        }
        try
        {
            return call();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StderrFd);
                _ = Close(saved);
            }
            if (sink >= 0) _ = Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
