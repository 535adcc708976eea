namespace Grove.Engine.Services;

using Grove.Engine.Core;

/// <summary>
/// Text assets read by relative path from one root folder, cached per path. A path is always
/// relative to the root: absolute paths and paths that climb out of it ("../x", "a/../../x") are
/// refused, so a path that came from outside can only name files inside the root.
/// A path may leave out its extension: "levels/one" finds "levels/one", then "levels/one.txt",
/// then "levels/one.json".
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = ["", ".txt", ".json"];

    private readonly string rootWithSeparator;
    private readonly Logger log;
    private readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public ResourceStore(string root, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        ArgumentNullException.ThrowIfNull(log);
        ConfiguredRoot = root;
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        rootWithSeparator = Root + Path.DirectorySeparatorChar;
        this.log = log;
    }

    /// <summary>The root as it was given (the facade compares it with the context's).</summary>
    public string ConfiguredRoot { get; }

    /// <summary>The full path of the root folder.</summary>
    public string Root { get; }

    /// <summary>The text of the asset, or null when it is absent or the path is refused (which is logged).</summary>
    public string? LoadText(string path)
    {
        var key = Normalize(path);
        if (key is null) return null;

        lock (gate)
        {
            if (cache.TryGetValue(key, out var cached)) return cached;
        }

        var file = FindFile(key);
        if (file is null) return null;

        string text;
        try
        {
            text = Utf8TextFile.Read(file);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            log.Warning($"Resource '{path}' could not be read from '{file}': {e.Message}");
            return null;
        }

        lock (gate)
        {
            // Two threads may race to read the same file; keep the first so every caller sees one instance.
            if (cache.TryGetValue(key, out var cached)) return cached;
            cache[key] = text;
            return text;
        }
    }

    /// <summary>True when the path names an asset (with or without its extension) inside the root.</summary>
    public bool Exists(string path)
    {
        var key = Normalize(path);
        if (key is null) return false;
        lock (gate)
        {
            if (cache.ContainsKey(key)) return true;
        }
        return FindFile(key) is not null;
    }

    private string? FindFile(string key)
    {
        var basePath = Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar));
        foreach (var extension in Extensions)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The path as "a/b/c" with "." and ".." resolved, or null (logged) when it is empty, absolute
    /// or leaves the root. Both slashes separate folders, so content paths mean the same everywhere.
    /// </summary>
    private string? Normalize(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return Refuse(path, "it is empty");
        if (path.Contains('\0', StringComparison.Ordinal)) return Refuse(path, "it contains a NUL character");
        if (Path.IsPathRooted(path) || path[0] is '/' or '\\') return Refuse(path, "it is absolute; resource paths are relative to the resource folder");

        var segments = new List<string>();
        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment.Length == 0 || segment == ".") continue;
            if (segment == "..")
            {
                if (segments.Count == 0) return Refuse(path, "it leads out of the resource folder");
                segments.RemoveAt(segments.Count - 1);
                continue;
            }
            segments.Add(segment);
        }
        if (segments.Count == 0) return Refuse(path, "it names no file");

        var key = string.Join('/', segments);

        // Belt and braces: whatever the platform makes of the name, it must land inside the root.
        var full = Path.GetFullPath(Path.Combine(Root, key.Replace('/', Path.DirectorySeparatorChar)));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(rootWithSeparator, comparison)) return Refuse(path, "it leads out of the resource folder");

        return key;
    }

    private string? Refuse(string? path, string reason)
    {
        log.Warning($"Resource path '{path}' refused: {reason}.");
        return null;
    }
}

/// <summary>The current game's resources, read from <see cref="EngineContext.ResourceRoot"/>.</summary>
public static class Resources
{
    /// <summary>The text of the asset at <paramref name="path"/> (relative, extension optional), or null when absent.</summary>
    public static string? LoadText(string path) => CurrentStore()?.LoadText(path);

    /// <summary>True when the asset at <paramref name="path"/> exists.</summary>
    public static bool Exists(string path) => CurrentStore()?.Exists(path) ?? false;

    private static ResourceStore? CurrentStore()
    {
        var context = EngineContext.Current;
        var root = context.ResourceRoot;
        if (string.IsNullOrEmpty(root))
        {
            context.Log.Warning("Resources were asked for before the resource folder was set.");
            return null;
        }

        // One store per game, remade when the host points the game at another folder.
        var store = ContextSlot<ResourceStore>.Value;
        if (store is null || !string.Equals(store.ConfiguredRoot, root, StringComparison.Ordinal))
        {
            store = new ResourceStore(root, context.Log);
            ContextSlot<ResourceStore>.Value = store;
        }
        return store;
    }
}
