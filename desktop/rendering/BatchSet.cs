using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Groups a frame's instances by mesh, texture, pass and whether any of them is alpha-tested. Batches live
/// on between frames (only their counts reset), so a steady scene allocates nothing. The opaque pass is
/// ordered front to back, each batch and the instances inside it, so that the depth test rejects what is
/// hidden before the fragment shader runs on it.
/// </summary>
internal sealed class BatchSet
{
    private readonly Dictionary<(int Mesh, uint Texture, RenderPass Pass, bool Cut), InstanceBatch> byKey = [];
    private readonly List<InstanceBatch> ordered = [];
    private InstanceBatch[] sortBuffer = new InstanceBatch[16];
    private float[] sortKeys = new float[16];

    public IReadOnlyList<InstanceBatch> Batches => ordered;

    public void Clear()
    {
        foreach (var batch in ordered) batch.Clear();
    }

    /// <summary>Forgets every batch (after meshes were unloaded, so that keys of gone meshes do not pile up).</summary>
    public void Reset()
    {
        byKey.Clear();
        ordered.Clear();
    }

    /// <param name="cutoff">The instance's alpha-test threshold; above 0 the batch needs the alpha-tested shader.</param>
    /// <param name="depth">Squared distance from the eye, for the front-to-back order.</param>
    public void Add(int mesh, Texture2D texture, RenderPass pass, float cutoff, float depth, in Matrix4x4 packedInstance)
    {
        var key = (mesh, texture.Id, pass, cutoff > 0f);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, texture, pass, key.Item4);
            byKey.Add(key, batch);
            ordered.Add(batch);
        }
        batch.Add(packedInstance, depth);
    }

    /// <summary>Opaque batches front to back by their nearest instance, their instances too; other passes keep their order.</summary>
    public void SortOpaqueFrontToBack()
    {
        var n = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var batch = ordered[i];
            if (batch.Pass != RenderPass.Opaque || batch.Count == 0) continue;
            batch.SortFrontToBack();
            if (n == sortBuffer.Length)
            {
                Array.Resize(ref sortBuffer, n * 2);
                Array.Resize(ref sortKeys, n * 2);
            }
            sortBuffer[n] = batch;
            sortKeys[n] = batch.NearestDepth;
            n++;
        }
        Array.Sort(sortKeys, sortBuffer, 0, n);
        // Write the sorted opaque batches back into the opaque slots, in order.
        var next = 0;
        for (var i = 0; i < ordered.Count && next < n; i++)
        {
            var batch = ordered[i];
            if (batch.Pass != RenderPass.Opaque || batch.Count == 0) continue;
            ordered[i] = sortBuffer[next++];
        }
        Array.Clear(sortBuffer, 0, n);
    }
}
