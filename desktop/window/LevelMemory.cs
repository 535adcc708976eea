using System.Diagnostics;
using System.Globalization;
using Grove.Engine.Services;

namespace Grove.Desktop.Window;

/// <summary>
/// Gives back what the level just left behind, once its scene has been replaced: a full compacting
/// collection of the managed heap (a steady frame allocates nothing, so the collector would otherwise
/// wait several levels before it runs, with their loads' garbage resident meanwhile), then the C heap's
/// free pages (see <see cref="NativeHeap"/>). Runs a few frames into the new level, beside the hitch of its load.
/// </summary>
internal static class LevelMemory
{
    /// <summary>Releases it; with a log, one info line with resident memory before and after and the time taken.</summary>
    public static void Release(Logger? log)
    {
        var before = log is null ? null : ResidentMemory.ReadBytes();
        var clock = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var trimmed = NativeHeap.Trim();
        clock.Stop();
        if (log is null) return;
        var after = ResidentMemory.ReadBytes();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"level memory released in {clock.Elapsed.TotalMilliseconds:F1} ms: resident {Mb(before)} MB before, {Mb(after)} MB after (C heap {(trimmed ? "trimmed" : "had nothing to give back")})"));
    }

    private static string Mb(long? bytes) => bytes is { } b ? (b / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture) : "?";
}
