namespace Corekit.Persistence;

/// <summary>How deeply the records being written on this thread are nested, across record types.</summary>
internal static class WriteDepth
{
    [ThreadStatic]
    public static int Current;
}
