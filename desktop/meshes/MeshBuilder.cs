using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>
/// Collects vertices and triangles for a generator. Each triangle is wound from the normals of its
/// vertices (so every shape winds the same way without each generator getting it right by hand), and
/// triangles without area, such as those at a sphere's pole, are left out.
/// </summary>
public sealed class MeshBuilder
{
    private const float MinSine = 1e-5f;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> texCoords = [];
    private readonly List<ushort> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh can hold at most 65,535 vertices; use fewer sides or rings.");
        positions.Add(position);
        var length = normal.Length();
        normals.Add(length > 0f ? normal / length : Vector3.UnitY);
        texCoords.Add(texCoord);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var pa = positions[a];
        var ab = positions[b] - pa;
        var ac = positions[c] - pa;
        var cross = Vector3.Cross(ab, ac);
        // Relative to the edges, so slivers from rounding (sin π is not quite 0) go too, at any size.
        if (cross.LengthSquared() <= MinSine * MinSine * ab.LengthSquared() * ac.LengthSquared()) return;
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, outward) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public MeshData Build() => new([.. positions], [.. normals], [.. texCoords], [.. indices]);
}
