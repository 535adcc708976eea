using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// The instances of one mesh with one texture in one pass: drawn with a single instanced call. They lie
/// together in their <see cref="BatchSet"/>'s instance array, from <see cref="Start"/> on.
/// </summary>
internal sealed class InstanceBatch(int id, int mesh, Texture2D texture, RenderPass pass, bool alphaTested)
{
    /// <summary>The batch's place in its set, for as long as the set keeps it.</summary>
    public int Id { get; } = id;

    public int Mesh { get; } = mesh;
    public Texture2D Texture { get; } = texture;
    public RenderPass Pass { get; } = pass;

    /// <summary>Some instance cuts by alpha; the others draw with the shader that never discards (early depth rejection).</summary>
    public bool AlphaTested { get; } = alphaTested;

    public int Count { get; internal set; }

    /// <summary>Where the batch's instances begin in the set's array (after <see cref="BatchSet.SortOpaqueFrontToBack"/>).</summary>
    public int Start { get; internal set; }

    /// <summary>The smallest squared eye distance of the instances (after <see cref="BatchSet.SortOpaqueFrontToBack"/>).</summary>
    public float NearestDepth { get; internal set; } = float.MaxValue;
}
