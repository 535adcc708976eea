namespace Grove.Engine.Scene;

using System.Collections.Concurrent;

/// <summary>
/// Whether a type carries [Serializable], looked up once per type: the attribute check walks metadata
/// each time, and content loads and copies ask it for every field of every object.
/// </summary>
internal static class SerializableTypes
{
    private static readonly ConcurrentDictionary<Type, bool> Marked = new();

    public static bool IsMarked(Type type) =>
        Marked.GetOrAdd(type, static t => t.IsDefined(typeof(SerializableAttribute), inherit: false));
}
