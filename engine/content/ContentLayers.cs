/*
 * Fills a scene's layer table from two lists in the scene file, raising a ContentError at the
 * first entry of the wrong form. Declare has to run before Ignore, which only looks names up and
 * so finds just the layers already in the table. Both write entry by entry, so entries before a
 * bad one stay applied.
 */
namespace Grove.Engine.Content;

using System.Text.Json;
using Grove.Engine.Core;

/// <summary>A scene file's layer names and the pairs of layers that do not interact.</summary>
internal static class ContentLayers
{
    public static void Declare(LayerTable table, JsonElement names, ContentReadContext ctx)
    {
        if (names.ValueKind != JsonValueKind.Array) throw ContentValues.Expected(ctx, "a list of layer names", names);
        var i = 0;
        foreach (var item in names.EnumerateArray())
        {
            var at = ctx.Index(i++);
            // The length pattern sends "" to the same error as a number or null.
            if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } name)
                throw ContentValues.Expected(at, "a layer name", item);
            try
            {
                table.GetOrAdd(name);
            }
            catch (InvalidOperationException e)
            {
                // The table's message lacks the place in the file, so it is rethrown with the
                // entry's path.
                throw new ContentError(at.File, at.ObjectPath, at.FieldPath, e.Message, e);
            }
        }
    }

    public static void Ignore(LayerTable table, JsonElement pairs, ContentReadContext ctx)
    {
        if (pairs.ValueKind != JsonValueKind.Array) throw ContentValues.Expected(ctx, "a list of layer pairs [[\"A\", \"B\"], …]", pairs);
        var i = 0;
        foreach (var pair in pairs.EnumerateArray())
        {
            var at = ctx.Index(i++);
            // A layer may be paired with itself, as in ["Branch", "Branch"], but three names need
            // separate pairs.
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw ContentValues.Expected(at, "a pair of layer names [\"A\", \"B\"]", pair);
            // Both names resolve before the table changes, so a half-known pair sets nothing.
            var a = Layer(table, pair[0], at.Index(0));
            var b = Layer(table, pair[1], at.Index(1));
            table.SetInteract(a, b, interact: false);
        }
    }

    private static int Layer(LayerTable table, JsonElement name, ContentReadContext at)
    {
        if (name.ValueKind != JsonValueKind.String) throw ContentValues.Expected(at, "a layer name", name);
        var text = name.GetString()!;
        var layer = table.NameToLayer(text);
        // Zero counts as a found layer; only a negative result means unknown.
        return layer >= 0 ? layer : throw at.Error($"unknown layer \"{text}\"");
    }
}
