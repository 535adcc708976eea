using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>
/// A cylinder or cone standing on y = 0 and reaching up to its height, with smooth sides and flat caps.
/// Texture u is the height fraction of every vertex (0 at the base, 1 at the tip, caps included), so an
/// alpha gradient along texture x reveals a branch from its base to its tip; v runs around.
/// One band of side triangles is enough because u changes linearly with height.
/// </summary>
public static class ConeGeometry
{
    public static void Build(MeshBuilder builder, float bottomRadius, float topRadius, float height, int sides)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var slope = bottomRadius - topRadius;
        var bottom = builder.VertexCount;
        for (var c = 0; c <= sides; c++) AddSide(builder, c, sides, bottomRadius, 0f, 0f, height, slope);
        var top = builder.VertexCount;
        for (var c = 0; c <= sides; c++) AddSide(builder, c, sides, topRadius, height, 1f, height, slope);
        for (var c = 0; c < sides; c++) builder.AddQuad(bottom + c, bottom + c + 1, top + c + 1, top + c);

        if (bottomRadius > 0f) Cap(builder, bottomRadius, 0f, -Vector3.UnitY, 0f, sides);
        if (topRadius > 0f) Cap(builder, topRadius, height, Vector3.UnitY, 1f, sides);
    }

    private static void AddSide(MeshBuilder builder, int c, int sides, float radius, float y, float u, float height, float slope)
    {
        var theta = 2f * MathF.PI * c / sides;
        var cos = MathF.Cos(theta);
        var sin = MathF.Sin(theta);
        // The side leans in by `slope` over `height`; its normal leans up by the same ratio.
        var normal = new Vector3(cos * height, slope, sin * height);
        builder.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(u, (float)c / sides));
    }

    private static void Cap(MeshBuilder builder, float radius, float y, Vector3 normal, float u, int sides)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(u, 0.5f));
        var first = builder.VertexCount;
        for (var c = 0; c < sides; c++)
        {
            var theta = 2f * MathF.PI * c / sides;
            builder.AddVertex(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), normal, new Vector2(u, (float)c / sides));
        }
        for (var c = 0; c < sides; c++) builder.AddTriangle(centre, first + c, first + (c + 1) % sides);
    }
}
