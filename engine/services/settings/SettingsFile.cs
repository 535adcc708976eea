namespace Grove.Engine.Services.Settings;

using System.Text.Json;

/// <summary>
/// The file format of the player's settings: one flat JSON object of the <see cref="PlayerSettings"/> fields
/// by name (<c>{"masterVolume":1,"cameraShake":true,…}</c>). A missing field keeps its default and an unknown
/// one is ignored, so older and newer files both read; a field of the wrong kind makes the file damaged.
/// </summary>
internal static class SettingsFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static void Write(Stream stream, PlayerSettings s)
    {
        using var json = new Utf8JsonWriter(stream, WriterOptions);
        WriteObject(json, s);
        json.Flush();
        stream.WriteByte((byte)'\n');
    }

    /// <summary>Writes the values as one JSON object (also the "settings" of the run report).</summary>
    public static void WriteObject(Utf8JsonWriter json, PlayerSettings s)
    {
        json.WriteStartObject();
        json.WriteNumber(nameof(s.masterVolume), s.masterVolume);
        json.WriteNumber(nameof(s.effectsVolume), s.effectsVolume);
        json.WriteNumber(nameof(s.musicVolume), s.musicVolume);
        json.WriteBoolean(nameof(s.cameraShake), s.cameraShake);
        json.WriteBoolean(nameof(s.hapticCue), s.hapticCue);
        json.WriteBoolean(nameof(s.reduceMotion), s.reduceMotion);
        json.WriteBoolean(nameof(s.fullscreen), s.fullscreen);
        json.WriteNumber(nameof(s.sensitivity), s.sensitivity);
        json.WriteNumber(nameof(s.uiScale), s.uiScale);
        json.WriteEndObject();
    }

    /// <summary>Reads the file's bytes into <paramref name="into"/>; returns what is wrong with them, or null.</summary>
    public static string? TryRead(byte[] bytes, PlayerSettings into)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[3..];
        if (text.IsEmpty) return "the file is empty";
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var p in root.EnumerateObject())
            {
                var problem = p.Name switch
                {
                    nameof(into.masterVolume) => Number(p, ref into.masterVolume),
                    nameof(into.effectsVolume) => Number(p, ref into.effectsVolume),
                    nameof(into.musicVolume) => Number(p, ref into.musicVolume),
                    nameof(into.cameraShake) => Flag(p, ref into.cameraShake),
                    nameof(into.hapticCue) => Flag(p, ref into.hapticCue),
                    nameof(into.reduceMotion) => Flag(p, ref into.reduceMotion),
                    nameof(into.fullscreen) => Flag(p, ref into.fullscreen),
                    nameof(into.sensitivity) => Number(p, ref into.sensitivity),
                    nameof(into.uiScale) => Number(p, ref into.uiScale),
                    _ => null,
                };
                if (problem is not null) return problem;
            }
            into.Clamp();
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            return $"it holds text that is not valid UTF-8 ({e.Message})";
        }
    }

    private static string? Number(JsonProperty p, ref float field)
    {
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out var d)) return $"'{p.Name}' is not a number";
        // Beyond float range reads as infinity, which the clamp then pulls to the range's end.
        field = (float)d;
        return null;
    }

    private static string? Flag(JsonProperty p, ref bool field)
    {
        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"'{p.Name}' is not true or false";
        field = p.Value.GetBoolean();
        return null;
    }
}
