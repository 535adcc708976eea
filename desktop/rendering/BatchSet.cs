using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Groups a frame's instances by mesh, texture, pass and whether any of them is alpha-tested. The instances
/// of all batches share one array, laid out batch by batch when the frame's adding is done, so the room a
/// frame needs is the frame's total, not each batch's most; it is sized up front (<see cref="Reserve"/>) and
/// batches live on between frames (only their counts reset), so a steady scene allocates nothing. The opaque
/// pass is ordered front to back, each batch and the instances inside it, so that the depth test rejects
/// what is hidden before the fragment shader runs on it.
/// </summary>
internal sealed class BatchSet
{
    /// <summary>Instances a frame has room for from the start.</summary>
    public const int InitialCapacity = 4096;

    private readonly Dictionary<(int Mesh, uint Texture, RenderPass Pass, bool Cut), InstanceBatch> byKey = [];
    private readonly List<InstanceBatch> byId = [];
    private readonly List<InstanceBatch> ordered = [];
    private InstanceBatch[] sortBuffer = new InstanceBatch[16];
    private float[] sortKeys = new float[16];

    // The frame's instances in the order they came, with their depth and batch.
    private Matrix4x4[] added = new Matrix4x4[InitialCapacity];
    private float[] addedDepths = new float[InitialCapacity];
    private int[] addedBatches = new int[InitialCapacity];
    private int count;

    // The same laid out batch by batch, in drawing order within each batch.
    private Matrix4x4[] instances = new Matrix4x4[InitialCapacity];
    private float[] depths = new float[InitialCapacity];

    public IReadOnlyList<InstanceBatch> Batches => ordered;

    /// <summary>Every batch's instances, each batch's from its <see cref="InstanceBatch.Start"/>; pin it to draw.</summary>
    public Matrix4x4[] Instances => instances;

    public ReadOnlySpan<Matrix4x4> InstancesOf(InstanceBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        return instances.AsSpan(batch.Start, batch.Count);
    }

    /// <summary>Instances added this frame.</summary>
    public int Count => count;

    public void Clear()
    {
        foreach (var batch in ordered) batch.Count = 0;
        count = 0;
    }

    /// <summary>Forgets every batch (after meshes were unloaded, so that keys of gone meshes do not pile up).</summary>
    public void Reset()
    {
        byKey.Clear();
        byId.Clear();
        ordered.Clear();
        count = 0;
    }

    /// <summary>Room for at least <paramref name="instanceCount"/> instances a frame, made now rather than while drawing.</summary>
    public void Reserve(int instanceCount)
    {
        if (instanceCount <= added.Length) return;
        var size = Math.Max(instanceCount, added.Length * 2);
        Array.Resize(ref added, size);
        Array.Resize(ref addedDepths, size);
        Array.Resize(ref addedBatches, size);
        instances = new Matrix4x4[size];
        depths = new float[size];
    }

    /// <summary>Makes the batch of a key before its first instance comes (at a scene's start, not in its frames).</summary>
    public void Prepare(int mesh, Texture2D texture, RenderPass pass, bool alphaTested) => BatchOf(mesh, texture, pass, alphaTested);

    /// <param name="cutoff">The instance's alpha-test threshold; above 0 the batch needs the alpha-tested shader.</param>
    /// <param name="depth">Squared distance from the eye, for the front-to-back order.</param>
    public void Add(int mesh, Texture2D texture, RenderPass pass, float cutoff, float depth, in Matrix4x4 packedInstance)
    {
        var batch = BatchOf(mesh, texture, pass, cutoff > 0f);
        if (count == added.Length) Reserve(count * 2);
        added[count] = packedInstance;
        addedDepths[count] = depth;
        addedBatches[count] = batch.Id;
        count++;
        batch.Count++;
    }

    private InstanceBatch BatchOf(int mesh, Texture2D texture, RenderPass pass, bool alphaTested)
    {
        var key = (mesh, texture.Id, pass, alphaTested);
        if (byKey.TryGetValue(key, out var batch)) return batch;
        batch = new InstanceBatch(byId.Count, mesh, texture, pass, alphaTested);
        byKey.Add(key, batch);
        byId.Add(batch);
        ordered.Add(batch);
        // The sort's room grows with the batches, when one is made, not when more of them come into view.
        if (byId.Count > sortBuffer.Length)
        {
            Array.Resize(ref sortBuffer, sortBuffer.Length * 2);
            Array.Resize(ref sortKeys, sortBuffer.Length);
        }
        return batch;
    }

    /// <summary>
    /// Lays the frame's instances out batch by batch, then orders the opaque batches front to back by their
    /// nearest instance, their instances too; other passes keep their order.
    /// </summary>
    public void SortOpaqueFrontToBack()
    {
        LayOut();
        var n = 0;
        for (var i = 0; i < ordered.Count; i++)
        {
            var batch = ordered[i];
            if (batch.Pass != RenderPass.Opaque || batch.Count == 0) continue;
            Array.Sort(depths, instances, batch.Start, batch.Count);
            batch.NearestDepth = depths[batch.Start];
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

    private void LayOut()
    {
        var start = 0;
        for (var i = 0; i < byId.Count; i++)
        {
            var batch = byId[i];
            batch.Start = start;
            batch.NearestDepth = float.MaxValue;
            start += batch.Count;
            // Counts again as the instances land; ends where it began.
            batch.Count = 0;
        }
        for (var i = 0; i < count; i++)
        {
            var batch = byId[addedBatches[i]];
            var at = batch.Start + batch.Count++;
            instances[at] = added[i];
            depths[at] = addedDepths[i];
        }
    }
}
