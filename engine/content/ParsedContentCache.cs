namespace Grove.Engine.Content;

using System.Text.Json;

/// <summary>
/// The parsed form of content files, kept for the life of a loader so that a scene reload builds its
/// objects from documents parsed once instead of parsing every file again. A file of a live source is
/// still read on each load and parsed anew when its text changed (a test or a tool editing content). A file whose load once
/// succeeded is marked checked: its keys were all found unique then, so later loads skip that walk.
/// </summary>
internal sealed class ParsedContentCache
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>The parsed document of <paramref name="path"/> for this exact text; malformed JSON throws a <see cref="ContentError"/>.</summary>
    public JsonElement Get(string path, string text, out bool checkedBefore)
    {
        lock (gate)
        {
            if (entries.TryGetValue(path, out var entry) && string.Equals(entry.Text, text, StringComparison.Ordinal))
            {
                checkedBefore = entry.Checked;
                return entry.Document.RootElement;
            }
        }

        // A replaced document is left to the collector rather than disposed: a load still reading it keeps working.
        var document = ContentJson.Parse(path, text);
        lock (gate) entries[path] = new Entry(text, document);
        checkedBefore = false;
        return document.RootElement;
    }

    /// <summary>Marks files whose load went through without an error (for the text they had then).</summary>
    public void MarkChecked(IReadOnlyDictionary<string, string> textsByPath)
    {
        lock (gate)
        {
            foreach (var (path, text) in textsByPath)
            {
                if (entries.TryGetValue(path, out var entry) && string.Equals(entry.Text, text, StringComparison.Ordinal)) entry.Checked = true;
            }
        }
    }

    private sealed class Entry(string text, JsonDocument document)
    {
        public string Text { get; } = text;
        public JsonDocument Document { get; } = document;
        public bool Checked { get; set; }
    }
}
