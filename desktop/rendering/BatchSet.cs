using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Groups a frame's instances by mesh, texture and pass. Batches live on between frames (only their
/// counts reset), so a steady scene allocates nothing.
/// </summary>
internal sealed class BatchSet
{
    private readonly Dictionary<(int Mesh, uint Texture, RenderPass Pass), InstanceBatch> byKey = [];
    private readonly List<InstanceBatch> ordered = [];

    public IReadOnlyList<InstanceBatch> Batches => ordered;

    public void Clear()
    {
        foreach (var batch in ordered) batch.Clear();
    }

    public void Add(int mesh, Texture2D texture, RenderPass pass, in Matrix4x4 packedInstance)
    {
        var key = (mesh, texture.Id, pass);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, texture, pass);
            byKey.Add(key, batch);
            ordered.Add(batch);
        }
        batch.Add(packedInstance);
    }
}
