using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>The instances of one mesh with one texture in one pass: drawn with a single instanced call.</summary>
internal sealed class InstanceBatch(int mesh, Texture2D texture, RenderPass pass)
{
    private Matrix4x4[] instances = new Matrix4x4[16];

    public int Mesh { get; } = mesh;
    public Texture2D Texture { get; } = texture;
    public RenderPass Pass { get; } = pass;
    public int Count { get; private set; }
    public Matrix4x4[] Instances => instances;

    public void Add(in Matrix4x4 packedInstance)
    {
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[Count++] = packedInstance;
    }

    public void Clear() => Count = 0;
}
