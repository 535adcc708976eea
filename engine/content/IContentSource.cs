namespace Grove.Engine.Content;

/// <summary>
/// Where content files come from. Paths are relative to the content root, with '/' separators, and
/// never leave it (<see cref="ContentPaths"/> checks them before they get here).
/// </summary>
public interface IContentSource
{
    /// <summary>The file's text, or null when there is no such file.</summary>
    string? ReadText(string path);

    /// <summary>Every file under <paramref name="folder"/> ("" for the root), at any depth, as content paths.</summary>
    IReadOnlyList<string> ListFiles(string folder);

    /// <summary>
    /// True when the files cannot change while the game runs (the content shipped with it): a loader then
    /// reads each file and folder once. A live folder (a designer's, a test's) is read again on every load.
    /// </summary>
    bool IsFixed => false;
}
