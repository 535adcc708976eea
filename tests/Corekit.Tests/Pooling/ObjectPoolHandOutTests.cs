/*
 * Follows a pool from its creation through requests that take idle objects, make new ones up to
 * the maximum and finally recycle one already in use. The assertions read AvailableObjects,
 * InUseObjects and CurrentSize, and count the children of the shared parent, where the template
 * copy always adds one more than the pool's size.
 */
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Making a pool and handing its objects out: last returned first, growth up to the maximum, then recycling.</summary>
public sealed class ObjectPoolHandOutTests : IDisposable
{
    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void NewPool_HoldsMinSizeInactiveCopies_AndOneHiddenTemplateCopy_UnderItsParent()
    {
        var pool = scene.Pool(3, 5);

        Assert.True(pool.IsInitialized);
        Assert.Equal(3, pool.CurrentSize);
        Assert.Equal(3, pool.AvailableObjects.Count);
        Assert.Empty(pool.InUseObjects);
        Assert.Equal(4, scene.Pools.ChildCount);
        Assert.False(pool.Template!.ActiveSelf);
        Assert.Same(scene.Pools, pool.Template.Transform.Parent);
        foreach (var obj in pool.AvailableObjects)
        {
            Assert.False(obj.sceneObject.ActiveInHierarchy);
            Assert.Same(scene.Pools, obj.transform.Parent);
            Assert.Equal("crates", obj.PoolId);
            Assert.Equal(1, obj.transform.ChildCount);
            Assert.NotSame(scene.Crate, obj.sceneObject);
        }
        // The pool works on copies, so the crate it was made from must stay active in the scene.
        Assert.True(scene.Crate.ActiveSelf);
    }

    [Fact]
    public void FiveRequests_HandOutThePreMadeLastFirst_ThenMakeTwo_AndTheSixthRecyclesTheFirstHandedOut()
    {
        var pool = scene.Pool(3, 5);
        // Copied to an array first, because the pool's own list shrinks as objects are handed out.
        var made = pool.AvailableObjects.ToArray();

        var handed = new List<PoolableObject>();
        for (var i = 0; i < 5; i++) handed.Add(pool.GetObject()!);

        Assert.Equal([made[2], made[1], made[0]], handed.Take(3));
        Assert.DoesNotContain(handed[3], made);
        Assert.DoesNotContain(handed[4], made);
        Assert.NotSame(handed[3], handed[4]);
        Assert.Equal(5, pool.CurrentSize);
        Assert.Equal(handed, pool.InUseObjects);
        Assert.All(handed, o => Assert.True(o.sceneObject.ActiveSelf));

        var sixth = pool.GetObject();

        Assert.Same(handed[0], sixth);
        // After a recycle the list no longer follows the order of handing out: the last entry
        // takes the freed first place and the recycled object goes to the end. Code that reads
        // InUseObjects must not rely on its order.
        Assert.Same(handed[4], pool.InUseObjects[0]);
        Assert.Same(handed[0], pool.InUseObjects[^1]);
        Assert.Equal(5, pool.CurrentSize);
        Assert.Equal(6, scene.Pools.ChildCount);
    }

    [Fact]
    public void Request_RightAfterTakingAnObjectBack_HandsOutThatObjectAgain()
    {
        var pool = scene.Pool(3, 5);
        var a = pool.GetObject()!;
        var b = pool.GetObject()!;

        Assert.True(pool.TryPoolObject(a));
        // Idle objects work as a stack: a was put on top of the one still waiting, so it comes off
        // first.
        Assert.Same(a, pool.GetObject());
        Assert.True(pool.TryPoolObject(b));
        Assert.Same(b, pool.GetObject());
    }

    [Theory]
    [InlineData(4, 2, 4)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 7, 7)]
    [InlineData(-2, -1, 0)]
    public void MaxSize_NeverFallsBelowMinSize(int minSize, int maxSize, int expectedMax)
    {
        // A negative minimum counts as 0, and the maximum is then raised to the minimum if it is
        // lower: (4, 2) gives 4, and (-2, -1) gives 0.
        var pool = scene.Pool(minSize, maxSize);

        Assert.Equal(expectedMax, pool.MaxSize);
        Assert.Equal(Math.Max(0, minSize), pool.CurrentSize);
    }

    [Fact]
    public void PoolOfSizeZero_HandsOutNothing_WithoutFailing()
    {
        var pool = scene.Pool(0, 0);

        // With nothing idle, no room to grow and nothing in use to recycle, null is the normal
        // answer and isn't logged as an error.
        Assert.Null(pool.GetObject());
        Assert.Null(pool.GetObject());
        Assert.Empty(scene.Errors());
        Assert.Equal(0, pool.CurrentSize);
        Assert.Equal(1, scene.Pools.ChildCount);
    }

    [Fact]
    public void UseListeners_RunOnEveryHandOut_WithTheObjectAlreadyActive()
    {
        var pool = scene.Pool(1, 1);
        var obj = pool.AvailableObjects[0];
        var activeAtUse = new List<bool>();
        // Records the state at the moment of the call, since checking after GetObject could not
        // show whether activation came before the event.
        obj.OnUseEvent.AddListener(() => activeAtUse.Add(obj.sceneObject.ActiveSelf));

        pool.GetObject();
        pool.GetObject(); // exhausted: the same object again

        Assert.Equal([true, true], activeAtUse);
    }

    [Fact]
    public void HugeMaximum_DoesNotReserveItUpFront_AndStillGrowsOnDemand()
    {
        // Room for int.MaxValue entries could not be allocated, so the lists must grow as needed:
        // two objects made ahead and three on request give 5.
        var pool = scene.Pool(2, int.MaxValue);

        for (var i = 0; i < 5; i++) Assert.NotNull(pool.GetObject());

        Assert.Equal(int.MaxValue, pool.MaxSize);
        Assert.Equal(5, pool.CurrentSize);
    }

    [Fact]
    public void HandedOutObject_KeepsItsPlaceUnderThePoolsParent()
    {
        var pool = scene.Pool(1, 2);

        var obj = pool.GetObject()!;

        Assert.Same(scene.Pools, obj.transform.Parent);
        Assert.Equal(scene.Crate.Transform.LocalPosition, obj.transform.LocalPosition);
    }
}
