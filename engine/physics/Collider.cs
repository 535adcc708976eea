namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// A shape of a scene object that takes part in physics. A trigger reports what enters it instead of
/// blocking it. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or an ancestor;
/// without one it is static and follows its transform when that moves. Its size is scaled by the
/// transform's lossy scale.
/// </summary>
public abstract class Collider : Behaviour, IStockedCopy
{
    private bool isTrigger;

    /// <summary>Set by the physics world while the collider is in its simulation.</summary>
    [NonSerialized] internal ColliderProxy? Proxy;

    /// <summary>Waiting in the physics world's list of colliders to (re)register.</summary>
    [NonSerialized] internal bool QueuedForSync;

    /// <summary>Stable identity for trigger pairs, given on first registration (0: none yet).</summary>
    [NonSerialized] internal int PhysicsId;

    /// <summary>What its first registration takes instead of making it: made for a stocked copy while the level loads.</summary>
    [NonSerialized] internal ColliderProxy? Prepared;

    [StoredInFields]
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Proxy is { } proxy) proxy.World.Queue(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Proxy is { } proxy ? proxy.Body?.Rigidbody : PhysicsWorld.FindOwner(this);

    protected override void OnEnable() => PhysicsWorld.ForScene(SceneObject)?.Queue(this);

    // Without a proxy the collider is either not in the simulation or still queued, and the queue reads
    // its state when it is worked through, so only registered colliders need queueing here.
    protected override void OnDisable() => Proxy?.World.Queue(this);

    internal override void EngineDestroy() => Proxy?.World.Queue(this);

    /// <summary>
    /// A stocked copy joins the run later (a growing tree, a fruit): its registration is readied now, in the
    /// game filling the stock (none when no game is current on this thread).
    /// </summary>
    void IStockedCopy.OnStocked()
    {
        var context = EngineContext.Current;
        if (!context.IsStandIn) PhysicsWorld.Install(context).Prepare(this);
    }

    /// <summary>The shape to simulate for this collider at <paramref name="scale"/>; false when it has none.</summary>
    internal abstract bool TryDescribe(Vector3 scale, out ShapeDescriptor shapeDescriptor);

    /// <summary>Whether a size field changed since <see cref="RememberShapeFields"/>; checked every physics step.</summary>
    internal abstract bool ShapeFieldsChanged();

    internal abstract void RememberShapeFields();
}
