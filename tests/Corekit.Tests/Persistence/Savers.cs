/*
 * Builds the saver for a format, so that one theory can run the same steps against JSON and
 * binary. Two of the factories replace the saver's OpenTemporary hook to make a write break
 * partway or the opening itself fail.
 */
using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

internal static class Savers
{
    public static ISaver<T> Create<T>(SaveType format) where T : IData, new() =>
        format == SaveType.Json ? new JsonSaver<T>() : new BinarySaver<T>();

    /// <summary>A saver whose temporary file breaks after <paramref name="limit"/> bytes.</summary>
    public static ISaver<T> Breaking<T>(SaveType format, int limit, List<BreakingStream> opened) where T : IData, new()
    {
        Stream Open(string path)
        {
            // A real temporary file is opened and wrapped, and the caller's list receives the
            // stream so that a test can examine it afterwards.
            var stream = new BreakingStream(AtomicFile.OpenTemporary(path), limit);
            opened.Add(stream);
            return stream;
        }

        if (format == SaveType.Json) return new JsonSaver<T> { OpenTemporary = Open };
        return new BinarySaver<T> { OpenTemporary = Open };
    }

    public static ISaver<T> FailingToOpen<T>(SaveType format) where T : IData, new()
    {
        static Stream Open(string path) => throw new UnauthorizedAccessException("Access to the path is denied.");

        if (format == SaveType.Json) return new JsonSaver<T> { OpenTemporary = Open };
        return new BinarySaver<T> { OpenTemporary = Open };
    }
}
