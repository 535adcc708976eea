using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>
/// A centred latitude-longitude sphere with smooth normals and one vertex at each pole (vertex work is
/// what a software GPU pays for); <c>flatten</c> squashes it along y into the ellipsoid of a leaf, with
/// normals following the squashed surface.
/// </summary>
public static class SphereGeometry
{
    public static void Build(MeshBuilder builder, float radius, int sides, int rings, float flatten)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var top = builder.AddVertex(new Vector3(0f, radius * flatten, 0f), Vector3.UnitY, new Vector2(0.5f, 1f));
        var rows = new int[rings - 1];
        for (var r = 1; r < rings; r++)
        {
            var phi = MathF.PI * r / rings;
            rows[r - 1] = AddRow(builder, radius, sides, flatten, phi, 0f, 1f - (float)r / rings);
        }
        var bottom = builder.AddVertex(new Vector3(0f, -radius * flatten, 0f), -Vector3.UnitY, new Vector2(0.5f, 0f));

        for (var c = 0; c < sides; c++) builder.AddTriangle(top, rows[0] + c, rows[0] + c + 1);
        for (var r = 0; r + 1 < rows.Length; r++) Connect(builder, rows[r], rows[r + 1], sides);
        var last = rows[^1];
        for (var c = 0; c < sides; c++) builder.AddTriangle(bottom, last + c + 1, last + c);
    }

    /// <summary>Adds one ring of latitude <paramref name="phi"/> (0 at the top), raised by <paramref name="yOffset"/>; returns its first index.</summary>
    internal static int AddRow(MeshBuilder builder, float radius, int sides, float flatten, float phi, float yOffset, float v)
    {
        var first = builder.VertexCount;
        var sinPhi = MathF.Sin(phi);
        var cosPhi = MathF.Cos(phi);
        for (var c = 0; c <= sides; c++)
        {
            var theta = 2f * MathF.PI * c / sides;
            var dir = new Vector3(sinPhi * MathF.Cos(theta), cosPhi, sinPhi * MathF.Sin(theta));
            var position = new Vector3(dir.X * radius, dir.Y * radius * flatten + yOffset, dir.Z * radius);
            var normal = new Vector3(dir.X, dir.Y / flatten, dir.Z);
            builder.AddVertex(position, normal, new Vector2((float)c / sides, v));
        }
        return first;
    }

    internal static void Connect(MeshBuilder builder, int upperRow, int lowerRow, int sides)
    {
        for (var c = 0; c < sides; c++) builder.AddQuad(upperRow + c, upperRow + c + 1, lowerRow + c + 1, lowerRow + c);
    }
}
