using System.Runtime.InteropServices;

namespace Grove.Desktop.Window;

/// <summary>
/// The C heap, where raylib and the GL driver allocate. glibc keeps the pages freed in its heaps resident
/// (the driver's threads, many with software GL, each have a heap of their own) until a trim hands them
/// back; it also counts what is in use and what it holds free. Does nothing where there is no glibc.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>True when some memory was given back.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    /// <summary>The C heap's bytes in use (mmapped blocks included) and held free, over all arenas; null without glibc.</summary>
    public static (long InUse, long Free)? Usage()
    {
        if (unavailable) return null;
        try
        {
            var info = MallInfo2();
            return ((long)(info.UsedBytes + info.MappedBytes), (long)info.FreeBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena;
        public nuint FreeChunks;
        public nuint FastBins;
        public nuint MappedCount;
        public nuint MappedBytes;
        public nuint Unused;
        public nuint FastBinBytes;
        public nuint UsedBytes;
        public nuint FreeBytes;
        public nuint TopReleasable;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
