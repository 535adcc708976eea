using Grove.Desktop.Meshes;
using Grove.Engine.Rendering;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// One GPU mesh per distinct descriptor (descriptors compare by value), generated on first use and kept
/// for the life of the window; the index identifies the mesh in batch keys.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<MeshDescriptor, int> indexOf = [];
    private readonly List<Mesh> meshes = [];

    public int Count => meshes.Count;

    public int IndexOf(MeshDescriptor descriptor)
    {
        if (indexOf.TryGetValue(descriptor, out var index)) return index;
        meshes.Add(Upload(MeshGenerator.Generate(descriptor)));
        index = meshes.Count - 1;
        indexOf.Add(descriptor, index);
        return index;
    }

    public Mesh this[int index] => meshes[index];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var uvs = mesh.TexCoordsAs<System.Numerics.Vector2>();
        data.Positions.CopyTo(positions);
        data.Normals.CopyTo(normals);
        data.TexCoords.CopyTo(uvs);
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        indexOf.Clear();
    }
}
