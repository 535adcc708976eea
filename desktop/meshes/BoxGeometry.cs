/*
 * Adds a box centred on the origin to a MeshBuilder as six separate quads, each with its own
 * normal and the whole texture square. Build names each face by its normal and two in-plane axes,
 * and Face turns these into corners.
 */
using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>A centred box with flat faces: four vertices per face, so the edges stay crisp.</summary>
public static class BoxGeometry
{
    public static void Build(MeshBuilder builder, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // A zero size on one axis leaves the four side faces without area, so the builder drops
        // their triangles but keeps their vertices.
        var h = Vector3.Abs(size) / 2f;
        Face(builder, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(builder, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(builder, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(builder, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(builder, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(builder, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
    }

    private static void Face(MeshBuilder builder, Vector3 normal, Vector3 across, Vector3 up, Vector3 half)
    {
        // The products are per component: size (2, 4, 6) with normal −x puts the centre at (−1, 0,
        // 0).
        var centre = normal * half;
        var u = across * half;
        var v = up * half;
        var a = builder.AddVertex(centre - u - v, normal, new Vector2(0f, 1f));
        var b = builder.AddVertex(centre + u - v, normal, new Vector2(1f, 1f));
        var c = builder.AddVertex(centre + u + v, normal, new Vector2(1f, 0f));
        var d = builder.AddVertex(centre - u + v, normal, new Vector2(0f, 0f));
        builder.AddQuad(a, b, c, d);
    }
}
