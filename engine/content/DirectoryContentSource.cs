namespace Grove.Engine.Content;

using Grove.Engine.Services;

/// <summary>Content files from a folder on disk (the game's content folder, or a test's fixtures).</summary>
public sealed class DirectoryContentSource : IContentSource
{
    /// <param name="isFixed">True for a folder nothing edits while the game runs (the shipped content); see <see cref="IContentSource.IsFixed"/>.</param>
    public DirectoryContentSource(string root, bool isFixed = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        IsFixed = isFixed;
    }

    public string Root { get; }

    public bool IsFixed { get; }

    public string? ReadText(string path)
    {
        var full = FullPath(path);
        // Reading straight away spares every load a lookup per file; a missing file is the rare case.
        try
        {
            return Utf8TextFile.Read(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(full))
        {
            return null; // a folder by that name is no file
        }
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
