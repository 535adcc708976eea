/*
 * Covers the manager's release queue, which maps a game time to the object due back then. Times
 * are unique keys, so a taken time is shifted, first by a random offset and then to the next free
 * float. Each frame releases at most one object whose time has passed, the earliest first. Tests
 * queue objects by hand or let a pool with a release delay do so, then step frames and check the
 * order, the objects and what is left in the queue.
 */
using System.Numerics;
using Corekit.Pooling;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Pooling;

/// <summary>Releases queued for a game time: unique times, one release per frame, earliest first.</summary>
public sealed class QueuedReleaseTests : IDisposable
{
    private readonly PoolScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Uses the manager's default pool, whose infinite delay adds no entries of its own to the
    /// queue.
    /// </summary>
    private PoolableObject Get(PoolingManager manager) => manager.GetObject(scene.Crate, Vector3.Zero, Quaternion.Identity)!;

    [Fact]
    public void TwoReleasesWithTheSameDelayInOneFrame_GetTimesAQuarterSecondOrSoApart()
    {
        var manager = PoolingManager.Instance;
        var now = Time.time;

        manager.QueueObjectRelease(Get(manager), 1f);
        manager.QueueObjectRelease(Get(manager), 1f);

        var times = manager.ObjectsToRelease.Keys.ToArray();
        Assert.Equal(2, times.Length);
        Assert.Equal(now + 1f, times[0]);
        // The shift is drawn between 0.05 and 0.5 seconds; the small margins absorb float rounding
        // at this size.
        Assert.InRange(times[1] - times[0], 0.05f - 1e-5f, 0.5f + 1e-5f);
    }

    [Fact]
    public void ReleaseTimeThatCollidesAgainAfterTheOffset_MovesOnToTheNextFreeTime()
    {
        var manager = PoolingManager.Instance;
        var now = Time.time;
        GameRandom.Seed(7);
        // Draws the number the queue will draw after the same seed, which tells the test in
        // advance where the shifted time will land.
        var offset = GameRandom.Range(0.05f, 0.5f);
        var collision = now + 1f + offset;
        var blockerDelay = DelayReaching(now, collision);

        // Occupies the shifted time, and the next call occupies the plain one. The third release
        // then finds now + 1 taken, moves by the offset, finds that taken too, and ends one float
        // higher.
        manager.QueueObjectRelease(Get(manager), blockerDelay);
        manager.QueueObjectRelease(Get(manager), 1f);
        // Resets the sequence so that the next draw equals offset. The hand-out inside the
        // following call runs before the queue draws, so it must not use up a random number.
        GameRandom.Seed(7);
        manager.QueueObjectRelease(Get(manager), 1f);

        var times = manager.ObjectsToRelease.Keys.ToArray();
        Assert.Equal([now + 1f, collision, MathF.BitIncrement(collision)], times);
    }

    /// <summary>A delay that, added to <paramref name="now"/> in floats, lands exactly on <paramref name="target"/>.</summary>
    private static float DelayReaching(float now, float target)
    {
        var delay = target - now;
        // Float subtraction rounds, so adding the difference back can miss the target by a step or
        // so. The loop nudges the delay one float at a time, and the assertion fails the test if
        // eight steps are not enough.
        for (var i = 0; i < 8 && now + delay != target; i++) delay = now + delay < target ? MathF.BitIncrement(delay) : MathF.BitDecrement(delay);
        Assert.Equal(target, now + delay);
        return delay;
    }

    [Fact]
    public void ReleasesThatFellDueTogether_GoBackOnePerFrame_EarliestFirst()
    {
        var manager = PoolingManager.Instance;
        var a = Get(manager);
        var b = Get(manager);
        var c = Get(manager);
        var order = new List<(string Name, int Frame)>();
        a.OnReleasedEvent.AddListener(() => order.Add(("a", Time.frameCount)));
        b.OnReleasedEvent.AddListener(() => order.Add(("b", Time.frameCount)));
        c.OnReleasedEvent.AddListener(() => order.Add(("c", Time.frameCount)));
        manager.QueueObjectRelease(a, 0.3f);
        manager.QueueObjectRelease(b, 0.1f);
        manager.QueueObjectRelease(c, 0.2f);

        // A single one-second frame passes all three due times, so the order cannot come from the
        // times falling due in different frames.
        scene.Game.Host.FrameTime = 1.0;
        scene.Game.Frame();
        var dueFrame = Time.frameCount;
        scene.Game.Frames(3);

        Assert.Equal([("b", dueFrame), ("c", dueFrame + 1), ("a", dueFrame + 2)], order);
        Assert.Empty(manager.ObjectsToRelease);
        Assert.All([a, b, c], o => Assert.False(o.sceneObject.ActiveSelf));
    }

    [Fact]
    public void ReleaseListener_QueuingAnEarlierRelease_DoesNotLoseIt()
    {
        var manager = PoolingManager.Instance;
        var first = Get(manager);
        var second = Get(manager);
        // The negative delay puts the new entry before the one being released. A queue that
        // removed its first entry after running the listeners would drop second instead of first.
        first.OnReleasedEvent.AddListener(() => manager.QueueObjectRelease(second, -1f));
        manager.QueueObjectRelease(first, 0.1f);

        scene.Game.Host.Seconds(0.2);

        Assert.False(first.sceneObject.ActiveSelf);
        Assert.False(second.sceneObject.ActiveSelf);
        Assert.Empty(manager.ObjectsToRelease);
    }

    [Fact]
    public void QueuedRelease_WaitsUntilItsTimeHasPassed()
    {
        var manager = PoolingManager.Instance;
        var obj = Get(manager);
        var due = Time.time + 0.5f;
        manager.QueueObjectRelease(obj, 0.5f);

        // The comparison includes equality, since an object is still out when the time equals its
        // due time. The frame that moves the clock past it also does the release, so the object is
        // inactive right after the loop.
        while (Time.time <= due)
        {
            Assert.True(obj.sceneObject.ActiveSelf);
            scene.Game.Frame();
        }

        Assert.False(obj.sceneObject.ActiveSelf);
        Assert.Empty(manager.ObjectsToRelease);
    }

    [Fact]
    public void PoolWithAReleaseDelay_QueuesEveryHandOut_AndOneWithoutQueuesNothing()
    {
        var manager = PoolingManager.Instance;
        var timed = scene.Pool(2, 2, autoReleaseDelay: 1f, id: "timed");
        var untimed = scene.Pool(2, 2, id: "untimed");

        var obj = timed.GetObject()!;
        timed.GetObject();
        untimed.GetObject();
        untimed.GetObject();

        // The two hand-outs of the timed pool are queued with the manager although the test built
        // that pool directly; the untimed pool adds none.
        Assert.Equal(2, manager.ObjectsToRelease.Count);
        Assert.Contains(obj, manager.ObjectsToRelease.Values);
    }

    [Fact]
    public void PoolWithAReleaseDelay_HasItsObjectTakenBackAfterTheDelay()
    {
        // Created through the manager so that the queued release can find the pool by its id.
        var pool = PoolingManager.Instance.CreatePool(scene.Crate, 1, 1, autoShrink: false, autoReleaseDelay: 1f);
        var obj = pool.GetObject()!;

        scene.Game.Host.Seconds(1.1);

        Assert.Equal([obj], pool.AvailableObjects);
        Assert.False(obj.sceneObject.ActiveSelf);
    }

    [Fact]
    public void QueuedReleaseOfAnObjectReturnedByHand_LeavesItStandingOnceInThePool()
    {
        var manager = PoolingManager.Instance;
        var pool = manager.CreatePool(scene.Crate, 2, 2, autoShrink: false, autoReleaseDelay: 0.5f);
        var obj = pool.GetObject()!;
        // Returned before its half second is up; the second that follows passes the time set at
        // hand-out, and the pool must still hold two entries, not three.
        manager.ReleaseObject(obj);

        scene.Game.Host.Seconds(1);

        Assert.Equal(2, pool.AvailableObjects.Count);
        Assert.Single(pool.AvailableObjects, o => o == obj);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void ReleaseThatWouldNeverFallDue_IsNotQueued_AndDoesNotHoldUpOthers(float delay)
    {
        var manager = PoolingManager.Instance;
        var never = Get(manager);
        var soon = Get(manager);

        manager.QueueObjectRelease(never, delay);
        // The repeat matters for infinity: adding an offset to it gives infinity again, so a
        // search for a free time would not get anywhere.
        manager.QueueObjectRelease(never, delay);
        manager.QueueObjectRelease(soon, 0.1f);
        scene.Game.Host.Seconds(0.5);

        Assert.True(never.sceneObject.ActiveSelf);
        // NaN sorts before all other floats in .NET, so if queued it would stand first and never
        // compare as due, keeping this object waiting.
        Assert.False(soon.sceneObject.ActiveSelf);
    }
}
