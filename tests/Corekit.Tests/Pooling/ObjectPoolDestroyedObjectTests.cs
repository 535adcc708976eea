/*
 * Destroys objects behind the pool's back, one idle, one in use, one about to be returned, and the
 * template copy, then checks what the next call hands out and how CurrentSize follows. The pool
 * isn't told of the destruction, so it can notice only when a request or a return reaches the dead
 * object.
 */
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Pooled objects that someone else destroyed are let go when the pool meets them, and stop counting.</summary>
public sealed class ObjectPoolDestroyedObjectTests : IDisposable
{
    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void DestroyedIdleObject_IsSkipped_AndALiveOneHandedOut()
    {
        var pool = scene.Pool(2, 2);
        // The last idle object is handed out first, so index 1 of two is the one that the next
        // request would pick.
        var doomed = pool.AvailableObjects[1];
        Objects.Destroy(doomed.sceneObject);

        var obj = pool.GetObject();

        Assert.NotNull(obj);
        Assert.NotSame(doomed, obj);
        Assert.True(obj.sceneObject.IsLive());
        Assert.Equal(1, pool.CurrentSize);
        Assert.Empty(scene.Errors());
    }

    [Fact]
    public void DestroyedObjectInUse_IsDroppedWhenRecyclingWouldPickIt_AndAFreshOneMade()
    {
        var pool = scene.Pool(1, 2);
        var oldest = pool.GetObject()!;
        var newer = pool.GetObject()!;
        // With both of two places taken, the next request would recycle the oldest. Dropping it
        // frees a place, so a new object is made and newer moves to the front.
        Objects.Destroy(oldest.sceneObject);

        var obj = pool.GetObject();

        Assert.NotNull(obj);
        Assert.NotSame(oldest, obj);
        Assert.NotSame(newer, obj);
        Assert.True(obj.sceneObject.IsLive());
        Assert.Equal([newer, obj], pool.InUseObjects);
        Assert.Equal(2, pool.CurrentSize);
    }

    [Fact]
    public void DestroyedObject_GivenBack_IsRefusedAndDropped_WithoutTouchingIt()
    {
        var pool = scene.Pool(1, 2);
        var obj = pool.GetObject()!;
        var released = false;
        obj.OnReleasedEvent.AddListener(() => released = true);
        Objects.Destroy(obj.sceneObject);

        Assert.False(pool.TryPoolObject(obj));
        // By now the pool has let the object go, and a repeated return must still be refused
        // without lowering CurrentSize again.
        Assert.False(pool.TryPoolObject(obj));

        Assert.False(released);
        Assert.Empty(pool.InUseObjects);
        Assert.Empty(pool.AvailableObjects);
        Assert.Equal(0, pool.CurrentSize);
        Assert.Empty(scene.Errors());
    }

    [Fact]
    public void DestroyedTemplateCopy_LeavesThePoolHandingOutWhatItHas_ThenNothing()
    {
        var pool = scene.Pool(1, 3);
        Objects.Destroy(pool.Template);

        Assert.NotNull(pool.GetObject());
        // The maximum of 3 leaves room to grow, but there is no template to copy, so the request
        // yields null and logs the error once.
        Assert.Null(pool.GetObject());

        Assert.Equal(1, pool.CurrentSize);
        Assert.Equal(["This pool can not be used, it's not initialized properly!"], scene.Errors());
    }
}
