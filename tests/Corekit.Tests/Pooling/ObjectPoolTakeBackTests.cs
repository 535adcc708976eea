/*
 * Checks what happens when an object is handed to TryPoolObject: whether it is accepted, what is
 * logged, and what state object and pool are left in. Each test builds its pools through a fresh
 * PoolScene, takes objects out with GetObject, gives them back, and then reads the pool's lists
 * and the scene's error lines. The pools are built directly and not through the manager, so the
 * calls under test reach the pool itself.
 */
using System.Numerics;
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Taking objects back: what the pool accepts, what it refuses, and what a taken-back object looks like.</summary>
public sealed class ObjectPoolTakeBackTests : IDisposable
{
    /// <summary>
    /// Compared whole with the logged line, so rewording the pool's message breaks these tests.
    /// </summary>
    private const string NotInitialized = "This pool can not be used, it's not initialized properly!";
    private const string Foreign = "You want to put an object back in this pool, but it doesn't belong here!!";

    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TakenBackObject_RunsReleaseListenersWhereItsUserPutIt_ThenRestsInactiveUnderThePoolParent()
    {
        var pool = scene.Pool(1, 2);
        var obj = pool.GetObject()!;
        obj.transform.SetParent(scene.Elsewhere, worldPositionStays: false);
        obj.transform.Position = new Vector3(7f, 8f, 9f);
        (bool Active, Transform? Parent) atRelease = default;
        // Records the state while the listeners run. Seeing the object active and under Elsewhere
        // proves that they are called before it is deactivated and moved.
        obj.OnReleasedEvent.AddListener(() => atRelease = (obj.sceneObject.ActiveSelf, obj.transform.Parent));

        Assert.True(pool.TryPoolObject(obj));

        Assert.Equal((true, scene.Elsewhere), atRelease);
        Assert.Same(scene.Pools, obj.transform.Parent);
        Assert.False(obj.sceneObject.ActiveSelf);
        // The world position survives the change of parent: under Elsewhere at (-5, 0, 0) the
        // local position was (12, 8, 9), and under Pools at (0, 10, 0) it becomes (7, -2, 9).
        Assert.Equal(new Vector3(7f, 8f, 9f), obj.transform.Position);
        Assert.Equal([obj], pool.AvailableObjects);
        Assert.Empty(pool.InUseObjects);
    }

    [Fact]
    public void ObjectOfAnotherPool_IsRefused_AndNothingChanges()
    {
        var pool = scene.Pool(1, 2, id: "crates");
        var other = scene.Pool(1, 2, id: "barrels");
        var mine = pool.GetObject()!;
        var theirs = other.GetObject()!;

        Assert.False(pool.TryPoolObject(theirs));

        Assert.Equal([Foreign], scene.Errors());
        Assert.Equal([mine], pool.InUseObjects);
        Assert.Empty(pool.AvailableObjects);
        Assert.Equal([theirs], other.InUseObjects);
        Assert.True(theirs.sceneObject.ActiveSelf);
    }

    [Fact]
    public void ObjectCarryingThePoolsIdButNotMadeByIt_IsRefused()
    {
        // Both pools and the impostor share one id, so a matching id cannot be enough to accept an
        // object.
        var pool = scene.Pool(1, 2, id: "crates");
        var twin = scene.Pool(1, 2, id: "crates");
        var impostor = new PoolableObject(scene.Game.Scene.CreateObject("Impostor"));
        impostor.Init("crates");

        Assert.False(pool.TryPoolObject(impostor));
        Assert.False(pool.TryPoolObject(twin.GetObject()));

        Assert.Equal([Foreign, Foreign], scene.Errors());
        Assert.Single(pool.AvailableObjects);
        Assert.True(impostor.sceneObject.ActiveSelf);
    }

    [Fact]
    public void MissingObject_IsRefusedWithItsMessage()
    {
        var pool = scene.Pool(1, 2);

        Assert.False(pool.TryPoolObject(null));

        Assert.Equal(["The object you want to pool is null!!"], scene.Errors());
    }

    [Fact]
    public void ObjectTakenBackTwice_StandsOnceAmongTheAvailable_AndIsNeverHandedToTwoUsers()
    {
        // Two objects, so one is still available while the other is out. Returning a twice must
        // leave two entries, not three.
        var pool = scene.Pool(2, 2);
        var a = pool.GetObject()!;
        var releases = 0;
        a.OnReleasedEvent.AddListener(() => releases++);

        Assert.True(pool.TryPoolObject(a));
        // The repeated return still answers true, but it does not run the release listeners again.
        Assert.True(pool.TryPoolObject(a));

        Assert.Equal(1, releases);
        Assert.Equal(2, pool.AvailableObjects.Count);
        Assert.Single(pool.AvailableObjects, o => o == a);
        var first = pool.GetObject();
        var second = pool.GetObject();
        Assert.NotSame(first, second);
    }

    [Fact]
    public void RecycledObject_TakenBackByBothUsers_StandsOnceAmongTheAvailable()
    {
        // With a maximum of one, the second request cannot make another object and gets the one
        // already in use, so two users hold the same reference.
        var pool = scene.Pool(1, 1);
        var firstUse = pool.GetObject()!;
        var secondUse = pool.GetObject()!;
        Assert.Same(firstUse, secondUse);

        pool.TryPoolObject(firstUse);
        pool.TryPoolObject(secondUse);

        Assert.Equal([firstUse], pool.AvailableObjects);
        Assert.Equal(1, pool.CurrentSize);
    }

    [Fact]
    public void PoolWithoutTemplate_SaysSoAtConstruction_AndRefusesEveryRequest()
    {
        var gone = scene.Game.Scene.CreateObject("Gone");
        // The reference stays non-null after destruction, so the constructor has to recognise a
        // destroyed template as missing.
        Objects.Destroy(gone);

        var pool = new ObjectPool("none", gone, 2, 4, false, float.PositiveInfinity, scene.Pools);
        var stranger = new PoolableObject(scene.Crate);
        // The id matches the pool's, so the refusal comes from the pool's uninitialized state and
        // not from a foreign id.
        stranger.Init("none");

        Assert.False(pool.IsInitialized);
        Assert.Null(pool.GetObject());
        Assert.False(pool.TryPoolObject(stranger));
        Assert.Equal(["You want to create an object pool for an object that is null!!", NotInitialized, NotInitialized], scene.Errors());
        // Neither a template copy nor a pooled object was made under the parent.
        Assert.Equal(0, scene.Pools.ChildCount);
    }
}
