namespace Grove.Engine.Content;

/// <summary>
/// A fixed source's files and folder listings as first read, so that a scene reload touches the disk
/// only on its first load.
/// </summary>
internal sealed class ReadOnceContentSource(IContentSource source) : IContentSource
{
    private readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<string>> listings = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public bool IsFixed => true;

    public string? ReadText(string path)
    {
        lock (gate)
        {
            if (texts.TryGetValue(path, out var known)) return known;
        }
        // Read outside the lock; a failed read throws and is not remembered.
        var text = source.ReadText(path);
        lock (gate) texts[path] = text;
        return text;
    }

    public IReadOnlyList<string> ListFiles(string folder)
    {
        lock (gate)
        {
            if (listings.TryGetValue(folder, out var known)) return known;
        }
        var files = source.ListFiles(folder).ToArray();
        lock (gate) listings[folder] = files;
        return files;
    }
}
