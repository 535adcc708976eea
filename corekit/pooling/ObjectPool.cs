using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Corekit.Pooling;

/// <summary>
/// Copies of one template kept for reuse. The pool makes <c>minSize</c> copies up front, grows on demand up
/// to <c>maxSize</c>, hands out the most recently returned copy first, and once exhausted hands out again
/// the copy that has been in use longest. With <c>autoShrink</c>, <see cref="Update"/> destroys idle copies
/// down to <c>minSize</c> after a minute without requests; with a finite <c>autoReleaseDelay</c>, every
/// copy handed out is taken back by the pooling manager after that delay.
/// </summary>
public class ObjectPool
{
    private const string NotInitializedMessage = "This pool can not be used, it's not initialized properly!";
    private const float ShrinkIdleSeconds = 60f;
    private const float ShrinkInterval = 0.5f;

    // Lists reserve room for maxSize entries so steady use never grows them; a huge maximum
    // (there is no upper bound) reserves this much and grows past it only when really used.
    private const int MaxReservedEntries = 1024;

    private readonly SceneObject? template;
    private readonly Transform? parent;
    private readonly string id;
    private readonly List<PoolableObject> availableObjects = [];
    private readonly List<PoolableObject> inUseObjects = [];
    private readonly int minSize;
    private readonly int maxSize;
    private int currentSize;
    private readonly bool initialized;
    private float lastObjectGetTime;
    private readonly bool autoShrink;
    private float nextShrinkTime;
    private readonly float autoReleaseDelay = float.PositiveInfinity;

    public ObjectPool(string id, SceneObject? template, int minSize, int maxSize, bool autoShrink, float autoReleaseDelay, Transform? parent)
    {
        this.id = id ?? string.Empty;
        if (!template.IsLive())
        {
            Log.Error("You want to create an object pool for an object that is null!!");
            return;
        }

        this.template = Objects.Copy(template, parent);
        this.template.SetActive(false);

        this.parent = parent;
        // Sizes below zero mean nothing to a pool; they count as zero.
        this.minSize = Math.Max(0, minSize);
        this.maxSize = Math.Max(maxSize, this.minSize);
        currentSize = this.minSize;

        var reserved = Math.Min(this.maxSize, MaxReservedEntries);
        availableObjects.Capacity = reserved;
        inUseObjects.Capacity = reserved;

        for (var i = 0; i < currentSize; i++)
        {
            var obj = CreateNewObject(this.template, parent, this.id);
            if (obj is null)
            {
                // The template copy destroyed itself while waking: keep what was made.
                currentSize = i;
                break;
            }
            obj.Owner = this;
            obj.sceneObject.SetActive(false);
            obj.Slot = PoolSlot.Available;
            availableObjects.Add(obj);
        }

        this.autoReleaseDelay = autoReleaseDelay;
        this.autoShrink = autoShrink;
        initialized = true;
    }

    public string Id => id;

    /// <summary>The pool's own inactive copy of the template, from which every pooled object is copied.</summary>
    public SceneObject? Template => template;

    /// <summary>Where the pool keeps its template copy and idle objects (null: the scene root).</summary>
    public Transform? Parent => parent;

    /// <summary>Idle objects; the last one is handed out next.</summary>
    public IReadOnlyList<PoolableObject> AvailableObjects => availableObjects;

    /// <summary>Objects handed out and not yet taken back, longest in use first unless recycling reordered them.</summary>
    public IReadOnlyList<PoolableObject> InUseObjects => inUseObjects;

    public int MinSize => minSize;
    public int MaxSize => maxSize;

    /// <summary>Objects the pool made and still holds (idle plus in use; the template copy not counted).</summary>
    public int CurrentSize => currentSize;

    public bool IsInitialized => initialized;
    public bool AutoShrink => autoShrink;
    public float AutoReleaseDelay => autoReleaseDelay;

    /// <summary>Hands out an object, active: the last returned, a new one, or (exhausted) the one in use longest.</summary>
    public PoolableObject? GetObject()
    {
        if (!initialized)
        {
            Log.Error(NotInitializedMessage);
            return null;
        }

        var obj = Choose();
        if (obj is null) return null;

        lastObjectGetTime = Time.time;
        obj.sceneObject.SetActive(true);
        obj.OnUse();
        if (!float.IsPositiveInfinity(autoReleaseDelay)) PoolingManager.Instance.QueueObjectRelease(obj, autoReleaseDelay);
        return obj;
    }

    private PoolableObject? Choose()
    {
        while (true)
        {
            if (availableObjects.Count > 0)
            {
                var last = availableObjects[^1];
                availableObjects.RemoveAt(availableObjects.Count - 1);
                if (!last.sceneObject.IsLive())
                {
                    Drop(last);
                    continue;
                }
                last.Slot = PoolSlot.InUse;
                inUseObjects.Add(last);
                return last;
            }

            if (currentSize < maxSize)
            {
                var created = CreateNewObject(template, parent, id);
                if (created is null)
                {
                    // Someone destroyed the pool's template copy: it can make nothing more.
                    Log.Error(NotInitializedMessage);
                    return null;
                }
                currentSize++;
                created.Owner = this;
                created.Slot = PoolSlot.InUse;
                inUseObjects.Add(created);
                return created;
            }

            // Exhausted (or a pool of size 0, which has nothing to hand out).
            if (inUseObjects.Count == 0) return null;
            var oldest = inUseObjects[0];
            if (!oldest.sceneObject.IsLive())
            {
                inUseObjects.RemoveAt(0);
                Drop(oldest);
                continue;
            }
            var lastIndex = inUseObjects.Count - 1;
            inUseObjects[0] = inUseObjects[lastIndex];
            inUseObjects[lastIndex] = oldest;
            return oldest;
        }
    }

    /// <summary>Takes an object of this pool back: idle, inactive and under the pool's parent again.</summary>
    public bool TryPoolObject(PoolableObject? obj)
    {
        if (!initialized)
        {
            Log.Error(NotInitializedMessage);
            return false;
        }
        if (obj is null)
        {
            Log.Error("The object you want to pool is null!!");
            return false;
        }
        if (obj.PoolId != id || !ReferenceEquals(obj.Owner, this))
        {
            Log.Error("You want to put an object back in this pool, but it doesn't belong here!!");
            return false;
        }
        if (obj.Slot == PoolSlot.Dropped) return false;
        if (!obj.sceneObject.IsLive())
        {
            if (obj.Slot == PoolSlot.Available) availableObjects.Remove(obj);
            else inUseObjects.Remove(obj);
            Drop(obj);
            return false;
        }
        // Back already (a manual release before a queued one): listing it twice would hand it to two users.
        if (obj.Slot == PoolSlot.Available) return true;

        inUseObjects.Remove(obj);
        obj.Slot = PoolSlot.Available;
        availableObjects.Add(obj);
        obj.OnReleased();
        obj.sceneObject.Transform.SetParent(parent, worldPositionStays: true);
        obj.sceneObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// One shrink step, for an owner that calls it every frame: after 60 s without a request, destroys one
    /// idle object above <c>minSize</c> every 0.5 s. Objects in use are never destroyed.
    /// </summary>
    public void Update()
    {
        if (!autoShrink || availableObjects.Count <= minSize) return;
        var now = Time.time;
        if (now <= lastObjectGetTime + ShrinkIdleSeconds || now <= nextShrinkTime) return;

        var last = availableObjects[^1];
        availableObjects.RemoveAt(availableObjects.Count - 1);
        Objects.Destroy(last.sceneObject);
        Drop(last);
        nextShrinkTime = now + ShrinkInterval;
    }

    /// <summary>Forgets an object already taken out of the lists; it no longer counts towards the pool's size.</summary>
    private void Drop(PoolableObject obj)
    {
        obj.Slot = PoolSlot.Dropped;
        currentSize--;
    }

    private static PoolableObject? CreateNewObject(SceneObject? template, Transform? parent, string poolId)
    {
        if (!template.IsLive()) return null;
        // Inactive, because the pool's template copy is: nothing on it wakes until it is handed out.
        var copy = Objects.Copy(template, parent);
        var obj = new PoolableObject(copy);
        obj.Init(poolId);
        return obj;
    }
}
