/*
 * Checks the bytes of a saved store and turns them into typed values, and supplies the names and
 * float spelling used for saving. KeyValueStore calls TryParse when it opens a file, and uses
 * SectionName, WriteFloat and VersionProperty when it writes one. Reading goes down from the whole
 * document to a section to a single value, and the first problem found travels back up as text,
 * with null meaning success. No state is kept between calls.
 */
namespace Grove.Engine.Services;

using System.Text.Json;
using System.Text;

/// <summary>
/// The file format of the key-value store:
/// <c>{"version":1,"ints":{..},"floats":{..},"strings":{..}}</c>.
/// Finite floats are JSON numbers written in their shortest round-trip form, so reading gives
/// back the same bits; NaN and the infinities, which JSON numbers cannot hold, are the strings
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class KeyValueFile
{
    public const string VersionProperty = "version";
    /// <summary>
    /// KeyValueStore writes its own FormatVersion, so the two constants must change together. If
    /// they differ, the next start refuses the file that was just saved.
    /// </summary>
    public const int SupportedVersion = 1;

    /// <summary>
    /// WriteFloat and TryReadValue share these three spellings. Matching is exact, so "nan" is
    /// refused.
    /// </summary>
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>
    /// TryRead matches the same three names as literals, so a renamed section must be changed there
    /// too.
    /// </summary>
    public static string SectionName(ValueKind kind) => kind switch
    {
        ValueKind.Int => "ints",
        ValueKind.Float => "floats",
        _ => "strings",
    };

    /// <summary>
    /// The non-finite cases are tested first because WriteNumber throws on them.
    /// </summary>
    public static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (float.IsNaN(value)) writer.WriteString(key, NaNText);
        else if (float.IsPositiveInfinity(value)) writer.WriteString(key, PositiveInfinityText);
        else if (float.IsNegativeInfinity(value)) writer.WriteString(key, NegativeInfinityText);
        else writer.WriteNumber(key, value);
    }

    /// <summary>Reads the file's bytes; returns what is wrong with them, or null with the values.</summary>
    public static string? TryParse(byte[] bytes, out Dictionary<string, StoredValue> values)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> json = bytes;
        // The JSON parser rejects a leading byte order mark, which some text editors add, so it is
        // cut off here. A file holding only the mark then counts as empty.
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        if (json.IsEmpty) return "the file is empty";

        try
        {
            // A name repeated within one object throws JsonException here, so the whole file is
            // refused instead of one value silently winning.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowDuplicateProperties = false });
            return TryRead(document.RootElement, values);
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // Thrown when a string holds bytes that are not UTF-8.
            return $"it holds text that is not valid UTF-8 ({e.Message})";
        }
    }

    /// <summary>
    /// Properties may come in any order and a section may be absent, but the version is required.
    /// Since sections can be read before a bad version is met, values may be partly filled when a
    /// problem is returned.
    /// </summary>
    private static string? TryRead(JsonElement root, Dictionary<string, StoredValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root.ValueKind)}, not an object";

        var hasVersion = false;
        foreach (var property in root.EnumerateObject())
        {
            string? problem;
            switch (property.Name)
            {
                case VersionProperty:
                    hasVersion = true;
                    // The kind is tested first because TryGetInt32 throws
                    // InvalidOperationException on a non-number, which TryParse would report as
                    // bad UTF-8.
                    problem = property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var version) && version == SupportedVersion
                        ? null
                        : $"its version is {property.Value.GetRawText()}, but only {SupportedVersion} is understood";
                    break;
                case "ints":
                    problem = TryReadSection(property.Value, ValueKind.Int, values);
                    break;
                case "floats":
                    problem = TryReadSection(property.Value, ValueKind.Float, values);
                    break;
                case "strings":
                    problem = TryReadSection(property.Value, ValueKind.String, values);
                    break;
                // One unknown name rejects the whole file, so a new section needs a case above.
                default:
                    problem = $"it has an unexpected property '{property.Name}'";
                    break;
            }
            if (problem is not null) return problem;
        }

        return hasVersion ? null : $"it has no '{VersionProperty}'";
    }

    private static string? TryReadSection(JsonElement section, ValueKind kind, Dictionary<string, StoredValue> values)
    {
        var name = SectionName(kind);
        if (section.ValueKind != JsonValueKind.Object) return $"'{name}' is {Describe(section.ValueKind)}, not an object";

        foreach (var entry in section.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, kind, out var value))
                return $"'{name}.{entry.Name}' is {Describe(entry.Value)}, not {Expected(kind)}";
            // Repeats within a section were refused by the parser, so this catches a key shared
            // across sections, such as "a" in both ints and strings.
            if (!values.TryAdd(entry.Name, value))
                return $"the key '{entry.Name}' appears under more than one kind";
        }
        return null;
    }

    private static bool TryReadValue(JsonElement element, ValueKind kind, out StoredValue value)
    {
        value = default;
        switch (kind)
        {
            // A fraction or a number outside int range, such as 3000000000, fails this guard and
            // ends in the default case as false.
            case ValueKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = StoredValue.Of(i);
                return true;
            case ValueKind.Float when element.ValueKind == JsonValueKind.Number:
                // Numbers beyond float range read as infinity; this writer never produces them.
                if (!element.TryGetSingle(out var f) || !float.IsFinite(f)) return false;
                value = StoredValue.Of(f);
                return true;
            case ValueKind.Float when element.ValueKind == JsonValueKind.String:
                switch (element.GetString())
                {
                    case NaNText: value = StoredValue.Of(float.NaN); return true;
                    case PositiveInfinityText: value = StoredValue.Of(float.PositiveInfinity); return true;
                    case NegativeInfinityText: value = StoredValue.Of(float.NegativeInfinity); return true;
                    default: return false;
                }
            case ValueKind.String when element.ValueKind == JsonValueKind.String:
                value = StoredValue.Of(element.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string Expected(ValueKind kind) => kind switch
    {
        ValueKind.Int => "a whole number in int range",
        ValueKind.Float => "a float",
        _ => "a string",
    };

    /// <summary>
    /// Only numbers and strings show their content, so 3000000000 under ints reads "a number
    /// 3000000000", while a nested object is named by kind alone.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number or JsonValueKind.String => $"{Describe(element.ValueKind)} {Shorten(element.GetRawText())}",
        _ => Describe(element.ValueKind),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps a long value from flooding the log message: 41 characters become the first 40 and an
    /// ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
}
