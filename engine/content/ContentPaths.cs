namespace Grove.Engine.Content;

/// <summary>
/// Content paths as files write them: relative to the content root, '/' separators, no "..", with
/// "*" in the file name ("templates/*.json") and "**" for any depth ("templates/**/*.json").
/// </summary>
public static class ContentPaths
{
    /// <summary>The path in canonical form, or null (with the reason) when a content file may not name it.</summary>
    public static string? Normalize(string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "empty path";
            return null;
        }
        if (path.Contains('\\', StringComparison.Ordinal) || path.StartsWith('/') || Path.IsPathRooted(path))
        {
            problem = $"\"{path}\" must be relative to the content folder, with '/' separators";
            return null;
        }
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(parts.Length);
        foreach (var part in parts)
        {
            if (part == ".") continue;
            if (part == "..")
            {
                problem = $"\"{path}\" may not climb out with \"..\"";
                return null;
            }
            kept.Add(part);
        }
        if (kept.Count == 0)
        {
            problem = "empty path";
            return null;
        }
        return string.Join('/', kept);
    }

    /// <summary>The files a (normalised) path or pattern names, in ordinal order; a plain path names itself.</summary>
    public static IReadOnlyList<string> Expand(IContentSource source, string pattern)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(pattern);
        if (!pattern.Contains('*', StringComparison.Ordinal)) return [pattern];

        var slash = pattern.LastIndexOf('/');
        var folder = slash < 0 ? "" : pattern[..slash];
        var namePattern = pattern[(slash + 1)..];
        var anyDepth = false;
        if (folder == "**" || folder.EndsWith("/**", StringComparison.Ordinal))
        {
            anyDepth = true;
            folder = folder.Length == 2 ? "" : folder[..^3];
        }
        var result = new List<string>();
        foreach (var file in source.ListFiles(folder))
        {
            var rest = folder.Length == 0 ? file : file[(folder.Length + 1)..];
            var fileSlash = rest.LastIndexOf('/');
            if (fileSlash >= 0 && !anyDepth) continue;
            if (Matches(rest[(fileSlash + 1)..], namePattern)) result.Add(file);
        }
        return result;
    }

    /// <summary>Matches a file name against a pattern where '*' stands for any run of characters.</summary>
    internal static bool Matches(string name, string pattern)
    {
        int n = 0, p = 0, star = -1, mark = 0;
        while (n < name.Length)
        {
            if (p < pattern.Length && pattern[p] != '*' && pattern[p] == name[n]) { n++; p++; }
            else if (p < pattern.Length && pattern[p] == '*') { star = p++; mark = n; }
            else if (star >= 0) { p = star + 1; n = ++mark; }
            else return false;
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }
}
