using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Shrinking: after 60 s without a request, one idle object above the minimum goes every 0.5 s.</summary>
public sealed class ObjectPoolShrinkTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A pool of at least 2 with six idle objects and one kept in use; returns the one in use.</summary>
    private PoolableObject SixIdleOneInUse(ObjectPool pool)
    {
        var handed = new List<PoolableObject>();
        for (var i = 0; i < 7; i++) handed.Add(pool.GetObject()!);
        for (var i = 0; i < 6; i++) pool.TryPoolObject(handed[i]);
        return handed[6];
    }

    /// <summary>Runs frames, calling the pool's Update after each, and notes the game time of every shrink.</summary>
    private List<float> RunAndNoteShrinks(ObjectPool pool, float seconds)
    {
        var shrinks = new List<float>();
        var end = Time.time + seconds;
        while (Time.time < end)
        {
            scene.Game.Frame();
            var before = pool.AvailableObjects.Count;
            pool.Update();
            if (pool.AvailableObjects.Count < before) shrinks.Add(Time.time);
        }
        return shrinks;
    }

    [Fact]
    public void IdlePool_LosesTheFirstObjectJustAfter60s_ThenOneEveryHalfSecond_DownToMinSize()
    {
        var pool = scene.Pool(2, 7, autoShrink: true);
        var inUse = SixIdleOneInUse(pool);
        var lastRequest = Time.time;

        var shrinks = RunAndNoteShrinks(pool, 65f);

        Assert.Equal(4, shrinks.Count);
        Assert.InRange(shrinks[0] - lastRequest, 60f, 60f + Frame * 1.01f);
        for (var i = 1; i < shrinks.Count; i++) Assert.InRange(shrinks[i] - shrinks[i - 1], 0.5f, 0.5f + Frame * 1.01f);
        Assert.Equal(2, pool.AvailableObjects.Count);
        Assert.Equal(3, pool.CurrentSize);
        Assert.True(inUse.sceneObject.IsLive());
        Assert.Equal([inUse], pool.InUseObjects);
        scene.Game.Frame();
        Assert.Equal(4, scene.Pools.ChildCount); // the template copy, two idle, one in use
    }

    [Fact]
    public void RequestBetweenShrinks_PutsOffTheNextShrinkForAnother60s()
    {
        var pool = scene.Pool(2, 7, autoShrink: true);
        SixIdleOneInUse(pool);
        var first = RunAndNoteShrinks(pool, 60.1f);
        Assert.Single(first);

        pool.TryPoolObject(pool.GetObject());
        var request = Time.time;
        var after = RunAndNoteShrinks(pool, 61f);

        Assert.Equal(2, after.Count);
        Assert.InRange(after[0] - request, 60f, 60f + Frame * 1.01f);
    }

    [Fact]
    public void PoolWithoutAutoShrink_KeepsItsIdleObjects()
    {
        var pool = scene.Pool(2, 7, autoShrink: false);
        SixIdleOneInUse(pool);

        Assert.Empty(RunAndNoteShrinks(pool, 62f));
        Assert.Equal(7, pool.CurrentSize);
    }
}
