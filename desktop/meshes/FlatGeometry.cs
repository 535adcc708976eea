/*
 * Adds one four-vertex rectangle centred on the origin to a MeshBuilder, either lying flat or
 * standing up. Sizes count as magnitudes, and a zero size adds four vertices but no triangles.
 */
using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>Single-sided rectangles: a plane lying in x–z facing up, and a quad standing in x–y facing −z (towards a viewer who looks along +z).</summary>
public static class FlatGeometry
{
    public static void Plane(MeshBuilder builder, float sizeX, float sizeZ)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var x = MathF.Abs(sizeX) / 2f;
        var z = MathF.Abs(sizeZ) / 2f;
        var n = Vector3.UnitY;
        var a = builder.AddVertex(new Vector3(-x, 0f, -z), n, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(x, 0f, -z), n, new Vector2(1f, 0f));
        var c = builder.AddVertex(new Vector3(x, 0f, z), n, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(-x, 0f, z), n, new Vector2(0f, 1f));
        // The corners only need to run in order around the edge. Here Cross(b − a, c − a) points
        // down, against the normal, so AddTriangle swaps two indices to make the face point up.
        builder.AddQuad(a, b, c, d);
    }

    public static void Quad(MeshBuilder builder, float sizeX, float sizeY)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var x = MathF.Abs(sizeX) / 2f;
        var y = MathF.Abs(sizeY) / 2f;
        var n = -Vector3.UnitZ;
        // Texture v is 1 at the bottom edge and 0 at the top, so the image's first row lands at
        // the top.
        var a = builder.AddVertex(new Vector3(-x, -y, 0f), n, new Vector2(0f, 1f));
        var b = builder.AddVertex(new Vector3(x, -y, 0f), n, new Vector2(1f, 1f));
        var c = builder.AddVertex(new Vector3(x, y, 0f), n, new Vector2(1f, 0f));
        var d = builder.AddVertex(new Vector3(-x, y, 0f), n, new Vector2(0f, 0f));
        builder.AddQuad(a, b, c, d);
    }
}
