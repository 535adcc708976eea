/*
 * Builds a new Material by walking the keys of a JSON object: fixed keys set shader, texture and
 * colour, and underscore keys become shader properties. Numbers and colours are parsed by
 * ContentValues, so its range checks hold here too. Each key gets its own context for errors, and
 * a failure throws before the material is returned.
 */
namespace Grove.Engine.Content;

using System.Text.Json;
using Grove.Engine.Rendering;

/// <summary>
/// Reads a material: <c>{ "shader": "lit-cutoff", "color": "#7A5230", "texture": "grow-gradient",
/// "_Cutoff": 1, "_Rim": "#FFFFFF" }</c>. Keys starting with '_' are shader properties: a number sets a
/// float, a colour sets a colour.
/// </summary>
internal sealed class MaterialReader : IContentValueReader
{
    public object? Read(JsonElement value, Type targetType, ContentReadContext context)
    {
        // Null means no material at all, whereas an empty object gives a Material with its own
        // defaults.
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Object) throw ContentValues.Expected(context, "a material { \"shader\": …, \"color\": …, \"_Property\": … }", value);
        ContentJson.CheckUniqueKeys(value, context);
        var material = new Material();
        foreach (var property in value.EnumerateObject())
        {
            var ctx = context.Field(property.Name);
            var json = property.Value;
            switch (property.Name)
            {
                case "shader":
                    // The length pattern also rejects an empty string, so a shader key must name
                    // something.
                    material.Shader = json.ValueKind == JsonValueKind.String && json.GetString() is { Length: > 0 } shader
                        ? shader
                        : throw ContentValues.Expected(ctx, "a shader name", json);
                    break;
                case "texture":
                    material.Texture = json.ValueKind switch
                    {
                        JsonValueKind.Null => null,
                        JsonValueKind.String => json.GetString(),
                        _ => throw ContentValues.Expected(ctx, "a texture name", json),
                    };
                    break;
                case "color":
                    material.Color = ContentValues.ReadColor(json, ctx);
                    break;
                default:
                    // The length test refuses a lone "_" and keeps the index from failing on an
                    // empty key. Key names are case-sensitive, so "Color" lands here as unknown.
                    if (property.Name.Length < 2 || property.Name[0] != '_')
                        throw ctx.Error($"unknown material key \"{property.Name}\" (expected shader, color, texture or a \"_Property\")");
                    // The JSON form picks the setter; the shader is not consulted. 1 sets a float
                    // and "#FFFFFF" a colour, while an array is read as a colour, so [1, 2, 3]
                    // fails the channel range.
                    if (json.ValueKind == JsonValueKind.Number) material.SetFloat(property.Name, ContentValues.ReadFloat(json, ctx));
                    else if (json.ValueKind == JsonValueKind.Array || (json.ValueKind == JsonValueKind.String && json.GetString()!.StartsWith('#')))
                        material.SetColor(property.Name, ContentValues.ReadColor(json, ctx));
                    else throw ContentValues.Expected(ctx, "a number or a colour", json);
                    break;
            }
        }
        return material;
    }
}
