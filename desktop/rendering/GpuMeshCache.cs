using System.Numerics;
using Grove.Desktop.Meshes;
using Grove.Engine.Rendering;
using Raylib_cs;

namespace Grove.Desktop.Rendering;

/// <summary>
/// One GPU mesh per distinct descriptor (descriptors compare by value), generated on first use; the index
/// identifies the mesh in batch keys. The world draws through <see cref="IndexOfForm"/>: every size of a form
/// shares the mesh of its unit form (<see cref="MeshForm"/>), and the instance carries the scale. Each round
/// mesh also has a coarser stand-in (<see cref="LowDetail"/>) for when it covers only a few pixels. The cache
/// lives by scenes: <see cref="BeginScene"/> unloads every mesh that neither the scene that just ended nor
/// the one before it drew, and <see cref="Prepare"/> puts up front what a new scene's content can draw, so
/// nothing is generated in the middle of a level and a mesh shared by consecutive levels stays uploaded.
/// Freed slots are reused.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<MeshDescriptor, int> indexOf = [];

    /// <summary>
    /// This scene's descriptors by reference: renderers share descriptor instances, and comparing a record's
    /// every field per renderer per frame is most of the lookup's cost. Cleared with each scene (so the first
    /// use still marks the mesh as drawn) and whenever it grows past <see cref="MaxRemembered"/>.
    /// </summary>
    private readonly Dictionary<MeshDescriptor, int> byReference = new(ReferenceEqualityComparer.Instance);
    private const int MaxRemembered = 4096;

    /// <summary>
    /// The same by reference for the world's lookups by form. Copies of a template carry copies of its
    /// descriptors, so a growing tree brings new instances all the time: sized up front, the memo takes them
    /// without growing, and the forms below answer them without making anything.
    /// </summary>
    private readonly Dictionary<MeshDescriptor, Placed> formByReference = new(MaxRemembered, ReferenceEqualityComparer.Instance);

    /// <summary>The unit form and scale of every descriptor value seen, made once each.</summary>
    private readonly Dictionary<MeshDescriptor, Placed> forms = [];
    private const int MaxForms = 4096;
    private readonly List<Slot> slots = [];
    private readonly Stack<int> free = new();
    private readonly IMeshUploader uploader;
    private int scene;

    public GpuMeshCache() : this(RaylibMeshUploader.Instance) { }

    internal GpuMeshCache(IMeshUploader uploader) => this.uploader = uploader;

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => indexOf.Count;

    public int IndexOf(MeshDescriptor descriptor)
    {
        if (byReference.TryGetValue(descriptor, out var index)) return index;
        if (byReference.Count >= MaxRemembered) byReference.Clear();
        index = IndexByValue(descriptor);
        byReference.Add(descriptor, index);
        return index;
    }

    /// <summary>The mesh of <paramref name="descriptor"/>'s unit form, and the scale that draws it at the descriptor's size.</summary>
    public int IndexOfForm(MeshDescriptor descriptor, out Vector3 scale)
    {
        if (formByReference.TryGetValue(descriptor, out var placed))
        {
            scale = placed.Scale;
            return placed.Index;
        }
        if (!forms.TryGetValue(descriptor, out var form))
        {
            if (forms.Count >= MaxForms) forms.Clear();
            var unit = MeshForm.Unit(descriptor, out var unitScale);
            form = new Placed(-1, unitScale, unit);
            forms.Add(descriptor, form);
        }
        placed = form with { Index = IndexOf(form.Unit) };
        if (formByReference.Count >= MaxRemembered) formByReference.Clear();
        formByReference.Add(descriptor, placed);
        scale = placed.Scale;
        return placed.Index;
    }


    private int IndexByValue(MeshDescriptor descriptor)
    {
        if (indexOf.TryGetValue(descriptor, out var index))
        {
            var slot = slots[index];
            slot.LastScene = scene;
            slots[index] = slot;
            return index;
        }
        var mesh = uploader.Upload(descriptor);
        var fresh = new Slot(mesh, descriptor, -1, scene);
        if (free.TryPop(out index)) slots[index] = fresh;
        else
        {
            index = slots.Count;
            slots.Add(fresh);
        }
        indexOf.Add(descriptor, index);
        return index;
    }

    /// <summary>The index of the coarse stand-in of mesh <paramref name="index"/> (itself when it has none).</summary>
    public int LowDetail(int index)
    {
        var slot = slots[index];
        if (slot.LowDetail >= 0)
        {
            // Drawing the stand-in counts as using it.
            if (slot.LowDetail != index) IndexOf(slots[slot.LowDetail].Descriptor!);
            return slot.LowDetail;
        }
        var coarse = MeshDetail.Coarser(slot.Descriptor!);
        var low = ReferenceEquals(coarse, slot.Descriptor) ? index : IndexOf(coarse);
        slot.LowDetail = low;
        slots[index] = slot;
        // The stand-in is its own coarsest form.
        if (low != index)
        {
            var lowSlot = slots[low];
            lowSlot.LowDetail = low;
            slots[low] = lowSlot;
        }
        return low;
    }

    public Mesh this[int index] => slots[index].Mesh;

    /// <summary>What mesh <paramref name="index"/> was made from.</summary>
    public MeshDescriptor DescriptorOf(int index) => slots[index].Descriptor ?? throw new ArgumentOutOfRangeException(nameof(index), "No mesh has this index now.");

    /// <summary>
    /// A new scene starts drawing: unloads the meshes not drawn during the last scene or the one before
    /// (<paramref name="keep"/> meshes stay whatever happens: the renderer's own quads). Returns how many
    /// it unloaded; their indices may come back for other meshes.
    /// </summary>
    public int BeginScene(ReadOnlySpan<int> keep)
    {
        byReference.Clear();
        formByReference.Clear();
        var unloaded = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Descriptor is null || slot.LastScene >= scene - 1 || keep.Contains(i)) continue;
            uploader.Unload(slot.Mesh);
            indexOf.Remove(slot.Descriptor);
            slots[i] = default;
            free.Push(i);
            unloaded++;
        }
        if (unloaded > 0)
        {
            // A stand-in may be gone; they are found again on next use.
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = slots[i];
                slot.LowDetail = -1;
                slots[i] = slot;
            }
        }
        scene++;
        return unloaded;
    }

    public void Dispose()
    {
        foreach (var slot in slots)
        {
            if (slot.Descriptor is not null) uploader.Unload(slot.Mesh);
        }
        slots.Clear();
        free.Clear();
        indexOf.Clear();
        byReference.Clear();
        formByReference.Clear();
    }

    private readonly record struct Placed(int Index, Vector3 Scale, MeshDescriptor Unit);

    private record struct Slot(Mesh Mesh, MeshDescriptor? Descriptor, int LowDetail, int LastScene);
}

/// <summary>Puts meshes on the GPU and takes them off (a fake in tests, which have no GPU).</summary>
internal interface IMeshUploader
{
    Mesh Upload(MeshDescriptor descriptor);
    void Unload(Mesh mesh);
}

internal sealed class RaylibMeshUploader : IMeshUploader
{
    public static readonly RaylibMeshUploader Instance = new();

    public Mesh Upload(MeshDescriptor descriptor)
    {
        var data = MeshGenerator.Generate(descriptor);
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

    public void Unload(Mesh mesh) => Raylib.UnloadMesh(mesh);
}
