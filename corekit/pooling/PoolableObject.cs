using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;

namespace Corekit.Pooling;

/// <summary>
/// What a pool hands out: one pooled scene object, the id of the pool it came from, and the listener lists
/// the pool invokes when it hands the object out (<see cref="OnUseEvent"/>) and takes it back
/// (<see cref="OnReleasedEvent"/>).
/// </summary>
public class PoolableObject
{
    /// <summary>Invoked when the object's pool takes it back, while it is still active and where its user put it.</summary>
    public ListenerList OnReleasedEvent = new();

    /// <summary>Invoked each time the object is handed out, once it is active.</summary>
    public ListenerList OnUseEvent = new();

    private bool isInitialized;
    private string poolId = string.Empty;

    /// <summary>The pooled scene object.</summary>
    public readonly SceneObject sceneObject;

    public PoolableObject(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        this.sceneObject = sceneObject;
    }

    /// <summary>Id of the pool the object belongs to; empty until <see cref="Init"/>.</summary>
    public string PoolId => poolId;

    /// <summary>The transform of <see cref="sceneObject"/>.</summary>
    public Transform transform => sceneObject.Transform;

    /// <summary>The pool that made the object: only that pool takes it back, whatever id it carries.</summary>
    internal ObjectPool? Owner { get; set; }

    /// <summary>Where the object stands in its pool, so that taking it back twice cannot list it twice.</summary>
    internal PoolSlot Slot { get; set; }

    /// <summary>Ties the object to its pool once; the pool calls it right after making the object.</summary>
    public void Init(string newPoolId)
    {
        if (isInitialized)
        {
            Log.Error("You are attempting to initialize a poolable object, but it's already initialized!!");
            return;
        }
        poolId = newPoolId;
        isInitialized = true;
    }

    public void OnUse() => OnUseEvent.Invoke();

    public void OnReleased() => OnReleasedEvent.Invoke();
}

/// <summary>Which list of its pool a pooled object stands in.</summary>
internal enum PoolSlot
{
    None,
    Available,
    InUse,

    /// <summary>Its scene object was destroyed by someone else, and the pool has let it go.</summary>
    Dropped,
}
