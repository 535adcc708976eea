namespace Grove.Engine.Services;

using System.Text;

/// <summary>
/// Appends log lines to a file in the data folder. When the file would pass the size limit it is
/// renamed to name.1.log (older ones shift to .2, .3 …, the oldest beyond the kept count is
/// dropped) and a new file begins. Safe to call from any thread. A failing disk never reaches the
/// game: the first failure is noted once on standard error, and lines that cannot be written are
/// dropped while the next ones try again. Debug lines are dropped unless <see cref="KeepDebug"/> is set, so a
/// long run's per-step chatter never rolls its warnings out of the kept files.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "grove-run.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly TimeProvider time;
    private readonly TextWriter errorOutput;
    private readonly Lock gate = new();

    private FileStream? stream;

    // A line is formatted and encoded into these (under the lock), so writing one allocates nothing.
    private char[] text = new char[256];
    private byte[] bytes = new byte[1024];
    private bool failureNoted; // one note per sink: a broken disk would otherwise repeat it for every line
    private bool disposed;

    /// <param name="directory">Folder of the log; created when missing.</param>
    /// <param name="maxBytes">Size past which the file rolls over.</param>
    /// <param name="keptFiles">How many rolled-over files to keep besides the current one.</param>
    /// <param name="fileName">Name of the current file; rolled files insert .1, .2 … before its extension.</param>
    /// <param name="time">Clock of the timestamps; the system clock when null.</param>
    /// <param name="errorOutput">Where the one note about a failing disk goes; standard error when null.</param>
    public RollingFileLogSink(
        string directory,
        long maxBytes = DefaultMaxBytes,
        int keptFiles = DefaultKeptFiles,
        string fileName = DefaultFileName,
        TimeProvider? time = null,
        TextWriter? errorOutput = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);

        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, fileName);
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.time = time ?? TimeProvider.System;
        this.errorOutput = errorOutput ?? Console.Error;
    }

    public string Directory { get; }

    /// <summary>The file being written now.</summary>
    public string FilePath { get; }

    /// <summary>The path of the <paramref name="index"/>-th rolled-over file (1 is the newest).</summary>
    public string RolledFilePath(int index) => FileRoll.RolledPath(FilePath, index);

    /// <summary>Keep debug lines too (off by default).</summary>
    public bool KeepDebug { get; init; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !KeepDebug) return;
        var now = time.GetUtcNow();
        lock (gate)
        {
            if (disposed) return;
            var chars = LogLine.Format(now, level, message ?? string.Empty, ref text);
            var most = Utf8.GetMaxByteCount(chars);
            if (bytes.Length < most) bytes = new byte[Math.Max(most, bytes.Length * 2)];
            var length = Utf8.GetBytes(text, 0, chars, bytes, 0);
            try
            {
                var current = stream ?? OpenStream();
                if (current.Length > 0 && current.Length + length > maxBytes) current = Roll();
                current.Write(bytes, 0, length);
                current.Flush(); // a crash right after should still leave the line in the file
            }
            catch (Exception e) when (IsFileSystemFailure(e))
            {
                CloseStream();
                NoteFailure(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseStream();
        }
    }

    private FileStream OpenStream()
    {
        System.IO.Directory.CreateDirectory(Directory);
        // Others may read (tail) the log while the game runs.
        stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return stream;
    }

    private FileStream Roll()
    {
        CloseStream();
        try
        {
            FileRoll.Roll(FilePath, keptFiles);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Another program holds the file (Windows): keep the lines in the long file rather than drop them.
            NoteFailure(e);
        }
        return OpenStream();
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private void CloseStream()
    {
        var s = stream;
        stream = null;
        if (s is null) return;
        try { s.Dispose(); }
        catch (IOException) { /* the lines it held are lost either way */ }
    }

    private void NoteFailure(Exception e)
    {
        if (failureNoted) return;
        failureNoted = true;
        try
        {
            errorOutput.WriteLine($"warning: cannot write the log file '{FilePath}' ({e.Message}); log lines that cannot be written are dropped.");
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }
}
