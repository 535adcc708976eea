namespace Grove.Engine.Rendering;

using System.Collections.Concurrent;

/// <summary>
/// Integer identifiers for material property names, so code that sets a property often can look its name up
/// once. An identifier is stable for the life of the process (not between runs) and is never 0.
/// </summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static readonly Lock Gate = new();

    /// <summary>The identifier of <paramref name="name"/>, made on first use; the same name always gives the same one.</summary>
    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Ids.TryGetValue(name, out var id)) return id;
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out id)) return id;
            id = Names.Count + 1;
            // The name goes in first, so whoever sees the identifier can always resolve it.
            Names[id] = name;
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>The name an identifier stands for; false for a number <see cref="ToId"/> never gave.</summary>
    public static bool TryGetName(int id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? name) =>
        Names.TryGetValue(id, out name);

    internal static string NameOf(int id) =>
        TryGetName(id, out var name)
            ? name
            : throw new ArgumentOutOfRangeException(nameof(id), id, "Not a shader property identifier; get one from ShaderProperty.ToId.");
}
