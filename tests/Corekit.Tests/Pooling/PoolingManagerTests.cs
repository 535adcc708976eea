/*
 * Covers PoolingManager, which keeps pools in a dictionary keyed by an id taken from the
 * template's instance id. A request by template creates the pool when it is missing, while a
 * request by id finds existing pools and nothing else. Objects go back through ReleaseObject,
 * which uses the PoolId they carry. The tests take PoolingManager.Instance after the scene is
 * built and count on it starting without pools.
 */
using System.Numerics;
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>The manager's pools: one per template, made on first use, reached by template or id, placed on request.</summary>
public sealed class PoolingManagerTests : IDisposable
{
    private static readonly Vector3 Position = new(4f, 5f, 6f);
    private static readonly Quaternion Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);

    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Compares with small tolerances, because reparenting recomputes the pose in floats. The
    /// absolute dot product accepts a quaternion and its negative as the same rotation.
    /// </summary>
    private static void AssertPose(PoolableObject obj)
    {
        Assert.True(Vector3.Distance(Position, obj.transform.Position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation, obj.transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void FirstRequestForATemplate_MakesTheDefaultPool_AndHandsOutOneActiveAtThePose()
    {
        var manager = PoolingManager.Instance;

        var obj = manager.GetObject(scene.Crate, Position, Rotation)!;

        var pool = Assert.Single(manager.Pools.Values);
        // The invariant culture keeps the id the same on every machine, even for a negative
        // number.
        Assert.Equal(scene.Crate.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), pool.Id);
        Assert.Equal(pool.Id, obj.PoolId);
        // The defaults when nobody called CreatePool: at least 10 objects, at most 30, shrinking,
        // and no automatic release.
        Assert.Equal((10, 30, true, float.PositiveInfinity), (pool.MinSize, pool.MaxSize, pool.AutoShrink, pool.AutoReleaseDelay));
        // Ten objects were made up front and one was handed out.
        Assert.Equal(9, pool.AvailableObjects.Count);
        Assert.Equal(11, manager.Transform.ChildCount); // ten objects and the hidden template copy
        Assert.False(pool.Template!.ActiveSelf);
        Assert.True(obj.sceneObject.ActiveSelf);
        Assert.Same(manager.Transform, obj.transform.Parent);
        AssertPose(obj);
        Assert.Empty(manager.ObjectsToRelease);
    }

    [Fact]
    public void CreatePool_TwiceForOneTemplate_ReturnsTheFirstPoolUnchanged()
    {
        var manager = PoolingManager.Instance;

        var first = manager.CreatePool(scene.Crate, 2, 3, autoShrink: false);
        // All of these settings differ from the first call and must be ignored, since the template
        // already has a pool.
        var second = manager.CreatePool(scene.Crate, 8, 9, autoShrink: true, autoReleaseDelay: 1f);

        Assert.Same(first, second);
        Assert.Equal((2, 3, false), (second.MinSize, second.MaxSize, second.AutoShrink));
        Assert.Same(first, manager.Pools[PoolingManager.PoolIdOf(scene.Crate)]);
        Assert.Single(manager.Pools);
    }

    [Fact]
    public void CreatePool_ForADestroyedTemplate_RegistersAPoolThatRefusesEveryRequest_AndWithoutOneFailsAtOnce()
    {
        var manager = PoolingManager.Instance;
        var gone = scene.Game.Scene.CreateObject("Gone");
        // A destroyed template is still a non-null reference with a readable id, so the pool can
        // be registered under it. A real null has no id and throws instead.
        Objects.Destroy(gone);

        var refused = manager.CreatePool(gone, 2, 3, autoShrink: false);

        Assert.False(refused.IsInitialized);
        Assert.Same(refused, manager.Pools[PoolingManager.PoolIdOf(gone)]);
        // The pool is found by its id and refuses by itself, which logs the second of the two
        // messages below.
        Assert.Null(manager.GetObject(refused.Id));
        Assert.Equal(
            ["You want to create an object pool for an object that is null!!", "This pool can not be used, it's not initialized properly!"],
            scene.Errors());
        Assert.Throws<ArgumentNullException>(() => manager.CreatePool(null!, 2, 3, autoShrink: false));
        // The call that threw left no entry behind.
        Assert.Single(manager.Pools);
    }

    [Fact]
    public void RequestByTemplate_UsesThePoolCreatedForIt()
    {
        var manager = PoolingManager.Instance;
        var pool = manager.CreatePool(scene.Crate, 1, 1, autoShrink: false);

        var obj = manager.GetObject(scene.Crate, Position, Rotation);

        Assert.Same(pool.InUseObjects[0], obj);
        // A second pool here would mean that the request had missed the one made by CreatePool and
        // built a default one.
        Assert.Single(manager.Pools);
    }

    [Fact]
    public void RequestWithParent_MovesTheObjectUnderIt_KeepingThePose_AndANullParentMeansTheRoot()
    {
        var manager = PoolingManager.Instance;

        var underParent = manager.GetObject(scene.Crate, Position, Rotation, scene.Elsewhere)!;
        // Passing null explicitly moves the object to the scene root, unlike the overload without
        // a parent, which leaves it under the manager. The id works here because the request above
        // has made the pool.
        var atRoot = manager.GetObject(PoolingManager.PoolIdOf(scene.Crate), Position, Rotation, null)!;

        Assert.Same(scene.Elsewhere, underParent.transform.Parent);
        AssertPose(underParent);
        Assert.Null(atRoot.transform.Parent);
        AssertPose(atRoot);
    }

    [Fact]
    public void RequestById_ForAnUnknownPool_ReturnsNothing_LogsNothing_AndMakesNoPool()
    {
        var manager = PoolingManager.Instance;

        // An id gives no template to copy, so an unknown one cannot lead to a new pool.
        Assert.Null(manager.GetObject("12345"));
        Assert.Null(manager.GetObject("12345", Position, Rotation));
        Assert.Null(manager.GetObject("12345", Position, Rotation, scene.Elsewhere));

        Assert.Empty(scene.Game.Log.Entries);
        Assert.Empty(manager.Pools);
    }

    [Fact]
    public void RequestForAMissingTemplate_ReturnsNothing_AndMakesNoPool()
    {
        var manager = PoolingManager.Instance;
        var gone = scene.Game.Scene.CreateObject("Gone");
        Objects.Destroy(gone);

        // The cast picks the template overload; a bare null would fit the string id as well.
        Assert.Null(manager.GetObject((SceneObject?)null, Position, Rotation));
        // Unlike CreatePool, a request treats a destroyed template as missing and registers
        // nothing.
        Assert.Null(manager.GetObject(gone, Position, Rotation, scene.Elsewhere));

        Assert.Empty(manager.Pools);
        Assert.Empty(scene.Game.Log.Entries);
    }

    [Fact]
    public void Release_GivesTheObjectBackToItsPool_UnderTheManager()
    {
        var manager = PoolingManager.Instance;
        var obj = manager.GetObject(scene.Crate, Position, Rotation, scene.Elsewhere)!;

        Assert.True(manager.ReleaseObject(obj));

        Assert.False(obj.sceneObject.ActiveSelf);
        Assert.Same(manager.Transform, obj.transform.Parent);
        // Nine other objects are available too, so this also fixes the order: the object returned
        // last is handed out first.
        Assert.Same(obj, manager.GetObject(obj.PoolId));
    }

    [Fact]
    public void Release_OfAnObjectOfAnUnregisteredPool_SaysKeyNotFound_AndReturnsFalse()
    {
        var manager = PoolingManager.Instance;
        var stray = new PoolableObject(scene.Crate);
        // No pool is registered under this id, so the lookup by PoolId must fail.
        stray.Init("-42");

        Assert.False(manager.ReleaseObject(stray));
        Assert.False(manager.ReleaseObject(null));

        // One line for two calls: the null release returns false without logging. The line is
        // information, not an error.
        Assert.Equal([(LogLevel.Info, "KeyNotFound: -42")], scene.Game.Log.Entries);
    }

    [Fact]
    public void SecondInit_SaysSo_AndKeepsTheFirstPoolId()
    {
        var obj = new PoolableObject(scene.Crate);
        obj.Init("first");

        obj.Init("second");

        Assert.Equal("first", obj.PoolId);
        Assert.Equal([(LogLevel.Error, "You are attempting to initialize a poolable object, but it's already initialized!!")], scene.Game.Log.Entries);
    }
}
