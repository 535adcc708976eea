namespace Grove.Engine.Content;

using Grove.Engine.Services;

/// <summary>Content files from a folder on disk (the game's content folder, or a test's fixtures).</summary>
public sealed class DirectoryContentSource : IContentSource
{
    public DirectoryContentSource(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public string? ReadText(string path)
    {
        var full = FullPath(path);
        return File.Exists(full) ? Utf8TextFile.Read(full) : null;
    }

    public IReadOnlyList<string> ListFiles(string folder)
    {
        var full = FullPath(folder);
        if (!Directory.Exists(full)) return [];
        var result = new List<string>();
        foreach (var file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories))
            result.Add(Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/'));
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private string FullPath(string path)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path));
        // ContentPaths already refuses ".." and rooted paths; this keeps the source safe on its own too.
        var inside = full == Root || full.StartsWith(Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside) throw new ArgumentException($"'{path}' is outside the content folder.", nameof(path));
        return full;
    }
}
