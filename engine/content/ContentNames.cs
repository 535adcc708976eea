/*
 * Builds the variable parts of content error messages: a near match for a misspelt name, a short
 * description of a JSON value, and a type's name in C# style. Suggestion ranks the candidates by
 * the edit distance from Distance, while TypeName calls itself for element, nullable and generic
 * argument types.
 */
namespace Grove.Engine.Content;


/// <summary>Small helpers for the wording of content errors.</summary>
internal static class ContentNames
{
    /// <summary>" (did you mean "x"?)" for the closest of <paramref name="known"/>, or "" when none is close.</summary>
    public static string Suggestion(string wrong, IEnumerable<string> known)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            var d = Distance(wrong.ToLowerInvariant(), k.ToLowerInvariant());
            // On equal distances the ordinally smaller name wins, so the result does not depend on
            // the order of the candidates.
            if (d < bestDistance || (d == bestDistance && best is not null && string.CompareOrdinal(k, best) < 0))
            {
                best = k;
                bestDistance = d;
            }
        }
        // Allows one edit per three characters, and at least one: "positon" has 7, so 2 are
        // allowed, and "position" is 1 away.
        var limit = Math.Max(1, wrong.Length / 3);
        return best is not null && bestDistance <= limit ? $" (did you mean \"{best}\"?)" : "";
    }

    /// <summary>What a JSON value is, for "expected …, found …".</summary>
    public static string Describe(System.Text.Json.JsonElement value)
    {
        var raw = value.GetRawText();
        // 37 characters plus the dots make 40, so a long string loses its closing quote.
        if (raw.Length > 40) raw = raw[..37] + "...";
        return value.ValueKind switch
        {
            System.Text.Json.JsonValueKind.Object => "an object",
            System.Text.Json.JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
            System.Text.Json.JsonValueKind.String => $"the string {raw}",
            System.Text.Json.JsonValueKind.Number => $"the number {raw}",
            System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False => raw,
            _ => "null",
        };
    }

    /// <summary>A type as a content author knows it: "float", "List<Vector3>", "Branch".</summary>
    public static string TypeName(Type type)
    {
        if (type == typeof(float)) return "float";
        if (type == typeof(int)) return "int";
        if (type == typeof(long)) return "long";
        if (type == typeof(double)) return "double";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(string)) return "string";
        if (type.IsArray) return TypeName(type.GetElementType()!) + "[]";
        // Has to come before the generic case, which would give "Nullable<int>" instead of "int?".
        if (Nullable.GetUnderlyingType(type) is { } inner) return TypeName(inner) + "?";
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        // Reflection names a List "List`1"; the backtick and the count are cut off.
        if (tick > 0) name = name[..tick];
        var args = type.GetGenericArguments();
        var parts = new string[args.Length];
        for (var i = 0; i < args.Length; i++) parts[i] = TypeName(args[i]);
        return $"{name}<{string.Join(", ", parts)}>";
    }

    /// <summary>
    /// Levenshtein distance with two rows: previous holds the costs for the first i - 1 characters
    /// of a, row those for i.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var row = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++) previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                row[j] = Math.Min(Math.Min(row[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, row) = (row, previous);
        }
        // The swap leaves the last finished row in previous; for an empty a it is still the
        // starting row, which gives b.Length.
        return previous[b.Length];
    }
}
