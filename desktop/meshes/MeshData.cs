using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>
/// A generated triangle mesh on the CPU: positions, unit normals and texture coordinates per vertex, and
/// 16-bit indices. Triangles wind so that Cross(b − a, c − a) points out of the surface, as raylib's own
/// meshes do; the renderer's mirrored projection turns them clockwise on screen and culls front faces.
/// </summary>
public sealed class MeshData
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] texCoords;
    private readonly ushort[] indices;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(texCoords);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || texCoords.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a position, a normal and texture coordinates.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        this.positions = positions;
        this.normals = normals;
        this.texCoords = texCoords;
        this.indices = indices;
    }

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> TexCoords => texCoords;
    public ReadOnlySpan<ushort> Indices => indices;
}
