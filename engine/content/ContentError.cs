namespace Grove.Engine.Content;

/// <summary>
/// A mistake in a content file. The message names the file (relative to the content root), the object
/// path and the field, e.g. <c>templates/branch.json: /Branch/Wood: components[0] (MeshFilter).mesh.shape:
/// unknown shape "coen"</c>; malformed JSON names the line and column instead. Hosts show the message
/// as it is (no stack trace) and exit with the content-error code.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710", Justification = "Named for what the user sees: a content error, reported with exit code 3.")]
public sealed class ContentError : Exception
{
    public ContentError() : this("content", null, null, "content error") { }

    public ContentError(string message) : this("content", null, null, message) { }

    public ContentError(string message, Exception innerException) : base(message, innerException)
    {
        File = "content";
        Problem = message;
    }

    public ContentError(string file, string? objectPath, string? field, string problem, Exception? innerException = null)
        : base(Compose(file, objectPath, field, problem), innerException)
    {
        File = file;
        ObjectPath = string.IsNullOrEmpty(objectPath) ? null : objectPath;
        Field = string.IsNullOrEmpty(field) ? null : field;
        Problem = problem;
    }

    /// <summary>An error at a place in the file's text (malformed JSON); line and column count from 1.</summary>
    public ContentError(string file, int line, int column, string problem, Exception? innerException = null)
        : base($"{file}: line {line}, column {column}: {problem}", innerException)
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The file, relative to the content root, with '/' separators.</summary>
    public string File { get; }

    /// <summary>Path of the object from its file's root ("/Player/TreeParent"); null for file-level keys.</summary>
    public string? ObjectPath { get; }

    /// <summary>The key or field inside the object ("components[1] (Mover).speed"); null when the whole object is meant.</summary>
    public string? Field { get; }

    public string Problem { get; }
    public int? Line { get; }
    public int? Column { get; }

    private static string Compose(string file, string? objectPath, string? field, string problem)
    {
        var text = file;
        if (!string.IsNullOrEmpty(objectPath)) text += ": " + objectPath;
        if (!string.IsNullOrEmpty(field)) text += ": " + field;
        return text + ": " + problem;
    }
}
