using System.Globalization;
using Grove.Engine.Services;

namespace Grove.Desktop.Window;

/// <summary>
/// With --verbose, one line every <see cref="IntervalSeconds"/> of real time telling apart where memory goes:
/// resident (all of it, native and the GL driver included), the managed heap now, after the last collection
/// and what the GC had committed then, the C heap (the driver's and raylib's) in use and held free, and the meshes on the GPU. Outside the measured part of a frame, so its own few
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
        var native = NativeHeap.Usage();
        var cHeap = native is { } n ? string.Create(CultureInfo.InvariantCulture, $", C heap {Megabytes(n.InUse)} MB in use and {Megabytes(n.Free)} MB free") : "";
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"memory at {seconds:F0} s: resident {Megabytes(resident ?? 0)} MB, managed heap {Megabytes(GC.GetTotalMemory(false))} MB ({Megabytes(gc.HeapSizeBytes)} MB after the last of {GC.CollectionCount(0)} collections, {Megabytes(gc.TotalCommittedBytes)} MB committed){cHeap}, {gpuMeshes} meshes on the GPU"));
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
