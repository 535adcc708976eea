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
    private sealed class CountingUploader : IMeshUploader
    {
        public int Uploads;
        public int Unloads;

        // Each mesh carries the number of its upload, so a test can tell which one an index names.
        public Mesh Upload(MeshDescriptor descriptor) => new(++Uploads, 1);

        public void Unload(Mesh mesh) => Unloads++;
    }

    private static MeshDescriptor TrackOf(int level) => MeshDescriptor.Box(8f, 0.2f, 200f + level);

    private static readonly MeshDescriptor Leaf = MeshDescriptor.Sphere(0.24f);
    private static readonly MeshDescriptor OwnQuad = new() { Shape = MeshShape.Plane, Size = new(1f, 0f, 1f) };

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
        var cache = new GpuMeshCache(uploader);
        for (var level = 0; level < 6; level++)
        {
            cache.BeginScene([]);
            cache.IndexOf(TrackOf(level));
        }

        cache.Dispose();

        Assert.Equal(uploader.Uploads, uploader.Unloads);
    }
}
