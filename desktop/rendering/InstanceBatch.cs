using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>The instances of one mesh with one texture in one pass: drawn with a single instanced call.</summary>
internal sealed class InstanceBatch(int mesh, Texture2D texture, RenderPass pass, bool alphaTested)
{
    private Matrix4x4[] instances = new Matrix4x4[16];
    private float[] depths = new float[16];

    public int Mesh { get; } = mesh;
    public Texture2D Texture { get; } = texture;
    public RenderPass Pass { get; } = pass;

    /// <summary>Some instance cuts by alpha; the others draw with the shader that never discards (early depth rejection).</summary>
    public bool AlphaTested { get; } = alphaTested;

    public int Count { get; private set; }
    public Matrix4x4[] Instances => instances;

    /// <summary>The smallest squared eye distance of the instances (after <see cref="SortFrontToBack"/>).</summary>
    public float NearestDepth => Count == 0 ? float.MaxValue : depths[0];

    public void Add(in Matrix4x4 packedInstance, float depth)
    {
        if (Count == instances.Length)
        {
            Array.Resize(ref instances, instances.Length * 2);
            Array.Resize(ref depths, instances.Length);
        }
        depths[Count] = depth;
        instances[Count++] = packedInstance;
    }

    public void SortFrontToBack() => Array.Sort(depths, instances, 0, Count);

    public void Clear() => Count = 0;
}
