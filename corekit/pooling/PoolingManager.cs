using System.Globalization;
using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Corekit.Pooling;

/// <summary>
/// The scene's registry of object pools: one pool per template, made on first use under the manager's own
/// object, reached by the template or by the pool's id (the template's instance id as text). Objects come
/// out placed where the caller asks, go back by their pool id, and can be sent back at a set game time:
/// the release queue gives back at most one object per frame, the earliest due first.
/// </summary>
public class PoolingManager : MonoSingleton<PoolingManager>
{
    private const int DefaultMinSize = 10;
    private const int DefaultMaxSize = 30;
    private const float MinCollisionOffset = 0.05f;
    private const float MaxCollisionOffset = 0.5f;

    [NonSerialized] private readonly Dictionary<string, ObjectPool> pools = new(50, StringComparer.Ordinal);
    [NonSerialized] private readonly SortedList<float, PoolableObject> objectsToRelease = new(64);

    // The same pools by template instance id, so a request by template does not format an id each time.
    [NonSerialized] private readonly Dictionary<int, ObjectPool> poolsByTemplate = new(50);

    /// <summary>Every pool the manager made, by id.</summary>
    public IReadOnlyDictionary<string, ObjectPool> Pools => pools;

    /// <summary>Queued releases by game time, earliest first.</summary>
    public IReadOnlyDictionary<float, PoolableObject> ObjectsToRelease => objectsToRelease;

    /// <summary>The id of the pool that serves <paramref name="template"/>.</summary>
    public static string PoolIdOf(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.InstanceId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The pool of <paramref name="template"/>, made now if there is none; an existing pool keeps its settings.</summary>
    public ObjectPool CreatePool(SceneObject template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (poolsByTemplate.TryGetValue(template.InstanceId, out var existing)) return existing;
        var poolId = PoolIdOf(template);
        // A pool that refuses the template is registered all the same, and refuses every request.
        var pool = new ObjectPool(poolId, template, minSize, maxSize, autoShrink, autoReleaseDelay, Transform);
        pools.Add(poolId, pool);
        poolsByTemplate.Add(template.InstanceId, pool);
        return pool;
    }

    /// <summary>An object of <paramref name="template"/>'s pool at a world pose, moved under <paramref name="parent"/> (null: the scene root).</summary>
    public PoolableObject? GetObject(SceneObject? template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var obj = GetObject(template, position, rotation);
        obj?.sceneObject.Transform.SetParent(parent, worldPositionStays: true);
        return obj;
    }

    /// <summary>
    /// An object of <paramref name="template"/>'s pool at a world pose, left where it is in the hierarchy. The
    /// first request for a template makes its pool: 10 objects up front, at most 30, shrinking allowed, no
    /// automatic return.
    /// </summary>
    public PoolableObject? GetObject(SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (!template.IsLive()) return null;
        if (!poolsByTemplate.TryGetValue(template.InstanceId, out var pool))
        {
            pool = CreatePool(template, DefaultMinSize, DefaultMaxSize, autoShrink: true);
        }
        return Placed(pool.GetObject(), position, rotation);
    }

    public PoolableObject? GetObject(string poolId, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var obj = GetObject(poolId, position, rotation);
        obj?.sceneObject.Transform.SetParent(parent, worldPositionStays: true);
        return obj;
    }

    public PoolableObject? GetObject(string poolId, Vector3 position, Quaternion rotation) =>
        Placed(GetObject(poolId), position, rotation);

    /// <summary>An object of the pool with this id; nothing, silently, when there is no such pool.</summary>
    public PoolableObject? GetObject(string poolId)
    {
        if (poolId is null || !pools.TryGetValue(poolId, out var pool)) return null;
        return pool.GetObject();
    }

    private static PoolableObject? Placed(PoolableObject? obj, Vector3 position, Quaternion rotation)
    {
        obj?.sceneObject.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>Gives an object back to its pool; true when the pool took it.</summary>
    public bool ReleaseObject(PoolableObject? obj)
    {
        if (obj is null) return false;
        if (!pools.TryGetValue(obj.PoolId, out var pool))
        {
            Log.Info("KeyNotFound: " + obj.PoolId);
            return false;
        }
        return pool.TryPoolObject(obj);
    }

    /// <summary>
    /// Gives <paramref name="obj"/> back once <paramref name="delay"/> seconds of game time have passed. A
    /// release time already taken moves on by a random 0.05 to 0.5 s, and then by the smallest step that
    /// frees it. A release that would never fall due (infinite or NaN time) is not queued.
    /// </summary>
    public void QueueObjectRelease(PoolableObject obj, float delay)
    {
        var releaseTime = Time.time + delay;
        if (float.IsNaN(releaseTime) || float.IsPositiveInfinity(releaseTime)) return;
        if (objectsToRelease.ContainsKey(releaseTime)) releaseTime += GameRandom.Range(MinCollisionOffset, MaxCollisionOffset);
        while (objectsToRelease.ContainsKey(releaseTime)) releaseTime = MathF.BitIncrement(releaseTime);
        objectsToRelease.Add(releaseTime, obj);
    }

    /// <summary>The release step: at most one queued object per frame, the earliest, once its time has passed.</summary>
    protected override void Update()
    {
        if (objectsToRelease.Count == 0) return;
        if (Time.time <= objectsToRelease.GetKeyAtIndex(0)) return;
        var obj = objectsToRelease.GetValueAtIndex(0);
        // Out of the queue before the release, whose listeners may queue more.
        objectsToRelease.RemoveAt(0);
        ReleaseObject(obj);
    }
}
