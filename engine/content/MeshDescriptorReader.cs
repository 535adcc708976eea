namespace Grove.Engine.Content;

using System.Text.Json;
using Grove.Engine.Rendering;

/// <summary>
/// Reads a mesh descriptor: <c>{ "shape": "cone", "bottomRadius": 0.08, "topRadius": 0.04, "height": 1.2 }</c>.
/// Shape names ignore case; "cone" is a cylinder with different radii. Other keys are the
/// descriptor's sizes by code name.
/// </summary>
internal sealed class MeshDescriptorReader : IContentValueReader
{
    private const string ShapeKey = "shape";

    // The shapes and their names, listed once rather than on every mesh read.
    private static readonly MeshShape[] Shapes = Enum.GetValues<MeshShape>();
    private static readonly string[] ShapeNames = Array.ConvertAll(Shapes, s => s.ToString());

    public object? Read(JsonElement value, Type targetType, ContentReadContext context)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Object) throw ContentValues.Expected(context, "a mesh { \"shape\": …, sizes }", value);
        ContentJson.CheckUniqueKeys(value, context);
        var shape = MeshShape.Box;
        if (value.TryGetProperty(ShapeKey, out var shapeJson)) shape = ReadShape(shapeJson, context.Field(ShapeKey));
        var mesh = new MeshDescriptor { Shape = shape };
        return context.ReadMembers(mesh, value, ShapeKey);
    }

    private static MeshShape ReadShape(JsonElement json, ContentReadContext context)
    {
        if (json.ValueKind != JsonValueKind.String) throw ContentValues.Expected(context, "a shape name", json);
        var text = json.GetString()!;
        if (string.Equals(text, "cone", StringComparison.OrdinalIgnoreCase)) return MeshShape.Cylinder;
        for (var i = 0; i < Shapes.Length; i++)
        {
            if (string.Equals(ShapeNames[i], text, StringComparison.OrdinalIgnoreCase)) return Shapes[i];
        }
        throw context.Error($"unknown shape \"{text}\" (expected box, sphere, cylinder, cone, capsule, plane, quad, torus or disc)");
    }
}
