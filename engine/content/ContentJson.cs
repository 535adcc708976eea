namespace Grove.Engine.Content;

using System.Text.Json;

/// <summary>Parsing content JSON (comments and trailing commas allowed) and checks shared by its readers.</summary>
internal static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>Parses a file's text; malformed JSON becomes an error naming the line and column.</summary>
    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0) + 1;
            var column = (int)(e.BytePositionInLine ?? 0) + 1;
            throw new ContentError(file, line, column, "invalid JSON: " + Reason(e.Message), e);
        }
    }

    /// <summary>
    /// Refuses a key given twice in one object: JSON readers keep the last silently, which would hide
    /// an authoring mistake.
    /// </summary>
    public static void CheckUniqueKeys(JsonElement obj, ContentReadContext ctx)
    {
        if (ctx.KeysKnownUnique) return;
        HashSet<string>? seen = null;
        foreach (var property in obj.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(property.Name)) throw ctx.Field(property.Name).Error($"\"{property.Name}\" is given twice");
        }
    }

    /// <summary>The parser's own words without the position it appends (we put that in front).</summary>
    private static string Reason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).Trim();
    }
}
