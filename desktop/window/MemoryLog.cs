using System.Globalization;
using Grove.Engine.Services;

namespace Grove.Desktop.Window;

/// <summary>
/// With --verbose, one line every <see cref="IntervalSeconds"/> of real time telling apart where memory goes:
/// resident (all of it, native and the GL driver included), the managed heap after the last collection and
/// what the GC has committed, and the meshes on the GPU. Outside the measured part of a frame, so its own few
/// bytes do not count as the frame's.
/// </summary>
internal sealed class MemoryLog(Logger log)
{
    public const double IntervalSeconds = 10.0;

    private double next;

    public void Tick(double seconds, int gpuMeshes)
    {
        if (seconds < next) return;
        next = seconds + IntervalSeconds;
        var gc = GC.GetGCMemoryInfo();
        var resident = ResidentMemory.ReadBytes();
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory at {seconds:F0} s: resident {Megabytes(resident ?? 0)} MB, managed heap {Megabytes(gc.HeapSizeBytes)} MB (committed {Megabytes(gc.TotalCommittedBytes)} MB, {GC.CollectionCount(2)} full collections), {gpuMeshes} meshes on the GPU"));
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
