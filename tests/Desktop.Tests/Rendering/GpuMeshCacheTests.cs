/*
 * Checks when GpuMeshCache uploads, shares and unloads meshes. A test plays scenes by calling
 * BeginScene with the indices to keep, then asks for meshes through IndexOf, IndexOfForm or
 * LowDetail, which marks them as used in that scene. CountingUploader stands in for the GPU, and
 * its two counters show what the cache did. A mesh last used in one scene survives the next two
 * and is unloaded by the BeginScene after those.
 */
using Grove.Desktop.Rendering;
using Grove.Engine.Rendering;
using Raylib_cs;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>
/// A level's meshes leave the GPU once two later scenes have not drawn them, so the count stays flat over
/// many levels; meshes in use, and the renderer's own, stay uploaded; every upload is unloaded once.
/// </summary>
public sealed class GpuMeshCacheTests
{
    /// <summary>
    /// The length varies with the level, so tracks of different levels are different meshes to
    /// IndexOf, while two calls for one level give separate but equal descriptors.
    /// </summary>
    private static MeshDescriptor TrackOf(int level) => MeshDescriptor.Box(8f, 0.2f, 200f + level);

    private static readonly MeshDescriptor Leaf = MeshDescriptor.Sphere(0.24f);
    private static readonly MeshDescriptor OwnQuad = new() { Shape = MeshShape.Plane, Size = new(1f, 0f, 1f) };

    /// <summary>
    /// The count climbs 2, 3, 4 and then stays: the leaf, this level's track and those of the two
    /// levels before. That is why the limit is 4 and the fourth entry is compared with the last.
    /// </summary>
    [Fact]
    public void ManyLevels_EachWithAMeshOfItsOwn_KeepTheCountFlat()
    {
        var uploader = new CountingUploader();
        using var cache = new GpuMeshCache(uploader);
        var counts = new List<int>();

        for (var level = 0; level < 30; level++)
        {
            cache.BeginScene([]);
            for (var frame = 0; frame < 3; frame++)
            {
                cache.IndexOf(TrackOf(level));
                cache.IndexOf(Leaf);
            }
            counts.Add(cache.Count);
        }

        Assert.True(counts.Max() <= 4, string.Join(",", counts));
        Assert.Equal(counts[3], counts[^1]);
        // The uploader's books must agree with the cache's: whatever was uploaded and not unloaded
        // is what the cache still counts.
        Assert.Equal(uploader.Uploads - uploader.Unloads, cache.Count);
    }

    [Fact]
    public void MeshSharedByConsecutiveLevels_IsUploadedOnce()
    {
        var uploader = new CountingUploader();
        using var cache = new GpuMeshCache(uploader);

        for (var level = 0; level < 10; level++)
        {
            cache.BeginScene([]);
            cache.IndexOf(Leaf);
        }

        Assert.Equal(1, uploader.Uploads);
        Assert.Equal(0, uploader.Unloads);
    }

    /// <summary>
    /// Every call passes a new descriptor object, so a lookup by reference alone would upload
    /// again. The sphere of 0.25 shows that a small difference in value still makes a second mesh.
    /// </summary>
    [Fact]
    public void EqualDescriptors_FromManyInstancesInOneScene_NameOneMesh()
    {
        var uploader = new CountingUploader();
        using var cache = new GpuMeshCache(uploader);
        cache.BeginScene([]);
        var first = cache.IndexOf(MeshDescriptor.Sphere(0.24f));

        // More instances than the cache remembers by reference, each equal by value.
        for (var i = 0; i < 5_000; i++) Assert.Equal(first, cache.IndexOf(MeshDescriptor.Sphere(0.24f)));
        var other = cache.IndexOf(MeshDescriptor.Sphere(0.25f));

        Assert.NotEqual(first, other);
        Assert.Equal(2, uploader.Uploads);
    }

    /// <summary>
    /// Without its index in the list given to BeginScene, the quad would be gone after the third
    /// call, and the last IndexOf would upload it again.
    /// </summary>
    [Fact]
    public void KeptMesh_StaysThroughScenesThatNeverDrawIt()
    {
        var uploader = new CountingUploader();
        using var cache = new GpuMeshCache(uploader);
        var own = cache.IndexOf(OwnQuad);

        for (var level = 0; level < 5; level++) cache.BeginScene([own]);

        Assert.Equal(own, cache.IndexOf(OwnQuad));
        Assert.Equal(1, uploader.Uploads);
    }

    [Fact]
    public void ReusedIndex_NamesTheNewMesh_AndStandInsAreFoundAgain()
    {
        var uploader = new CountingUploader();
        using var cache = new GpuMeshCache(uploader);
        cache.IndexOf(TrackOf(0));
        cache.LowDetail(cache.IndexOf(Leaf));
        cache.BeginScene([]);
        cache.BeginScene([]);
        cache.BeginScene([]);

        var track = cache.IndexOf(TrackOf(5));
        var leaf = cache.IndexOf(Leaf);
        var coarse = cache.LowDetail(leaf);

        Assert.Equal(3, uploader.Unloads);
        // CountingUploader stores the upload number as the vertex count, so 4 and 5 prove that the
        // indices lead to the new meshes.
        Assert.Equal(4, cache[track].VertexCount);
        Assert.Equal(5, cache[leaf].VertexCount);
        Assert.NotEqual(leaf, coarse);
        Assert.Equal(cache.IndexOf(MeshDetail.Coarser(Leaf)), coarse);
        Assert.Equal(coarse, cache.LowDetail(coarse));
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void Dispose_UnloadsEveryMeshStillUploaded()
    {
        var uploader = new CountingUploader();
        // Declared without using, because the counters are compared after Dispose. By then the
        // tracks of levels 0 to 2 have already been unloaded by BeginScene, so unloading them a
        // second time would make the counts differ.
        var cache = new GpuMeshCache(uploader);
        for (var level = 0; level < 6; level++)
        {
            cache.BeginScene([]);
            cache.IndexOf(TrackOf(level));
        }

        cache.Dispose();

        Assert.Equal(uploader.Uploads, uploader.Unloads);
    }

    /// <summary>
    /// IndexOfForm uploads a box of size 1 and returns the real size as the scale to draw it with,
    /// so a long track and a small post share an index. The empty with-expression copies the
    /// descriptor, which makes the third request a new object of equal value.
    /// </summary>
    [Fact]
    public void SizesOfOneForm_ShareOneMesh_EachDrawnAtItsScale()
    {
        var uploader = new CountingUploader();
        using var cache = new GpuMeshCache(uploader);
        cache.BeginScene([]);

        var track = cache.IndexOfForm(TrackOf(3), out var trackScale);
        var post = cache.IndexOfForm(MeshDescriptor.Box(0.14f, 0.7f, 0.08f), out var postScale);
        var again = cache.IndexOfForm(TrackOf(3) with { }, out var againScale);

        Assert.Equal(track, post);
        Assert.Equal(track, again);
        Assert.Equal(1, uploader.Uploads);
        Assert.Equal(new System.Numerics.Vector3(8f, 0.2f, 203f), trackScale);
        Assert.Equal(trackScale, againScale);
        Assert.Equal(new System.Numerics.Vector3(0.14f, 0.7f, 0.08f), postScale);
        Assert.Equal(MeshDescriptor.Box(1f, 1f, 1f), cache.DescriptorOf(track));
    }

    /// <summary>
    /// The saw is used in the first scene only; the next two leave it in place and the fourth
    /// BeginScene unloads it. The leaf survives although its radius changes from 0.24 to 0.5,
    /// because both sizes use the same form, which also keeps the uploads at 2.
    /// </summary>
    [Fact]
    public void FormNoLongerDrawn_LeavesAfterTwoScenes_WhileTheOthersStay()
    {
        var uploader = new CountingUploader();
        using var cache = new GpuMeshCache(uploader);
        var saw = new MeshDescriptor { Shape = MeshShape.Disc, Radius = 1.2f, Teeth = 14, Sides = 24 };

        cache.BeginScene([]);
        cache.IndexOfForm(saw, out _);
        cache.IndexOfForm(Leaf, out _);
        var withSaw = cache.Count;
        for (var scene = 0; scene < 2; scene++)
        {
            cache.BeginScene([]);
            cache.IndexOfForm(Leaf with { Radius = 0.5f }, out _);
        }
        cache.BeginScene([]);

        Assert.Equal(withSaw - 1, cache.Count);
        Assert.Equal(2, uploader.Uploads);
        Assert.Equal(1, uploader.Unloads);
    }
}
