namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>Registering colliders and rigid bodies, and keeping their Jitter2 shapes in step with them.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> pendingColliders = [];
    private readonly List<Rigidbody> pendingBodies = [];
    private readonly List<ColliderProxy> staticColliders = [];
    private readonly List<BodyProxy> bodies = [];
    /// <summary>Triggers in Jitter2's world (static or on dynamic bodies); kinematic bodies' trees keep their own.</summary>
    private readonly List<ColliderProxy> triggers = [];
    private readonly List<Collider> subtreeScratch = [];

    /// <summary>Colliders on rigid bodies that are in Jitter2's world, that is on dynamic bodies.</summary>
    private int bodyColliderCount;
    private int lastColliderId;

    /// <summary>Asks for the collider's registration to be brought up to date at the next sync.</summary>
    internal void Queue(Collider collider)
    {
        if (disposed || collider.QueuedForSync) return;
        collider.QueuedForSync = true;
        pendingColliders.Add(collider);
    }

    internal void Queue(Rigidbody body)
    {
        if (disposed || body.QueuedForSync) return;
        body.QueuedForSync = true;
        pendingBodies.Add(body);
    }

    /// <summary>
    /// Adds, moves between bodies and removes what was queued. Runs before each step and before queries, so
    /// a collider made this frame can be hit by a ray at once.
    /// </summary>
    internal void SyncStructure()
    {
        if (disposed || (pendingBodies.Count == 0 && pendingColliders.Count == 0)) return;
        // Bodies first so that colliders find the bodies they belong to. Index loops: registering a body
        // queues the colliders below it.
        for (var i = 0; i < pendingBodies.Count; i++) SyncBody(pendingBodies[i]);
        pendingBodies.Clear();
        for (var i = 0; i < pendingColliders.Count; i++) SyncCollider(pendingColliders[i]);
        pendingColliders.Clear();
        foreach (var b in bodies)
        {
            if (b.MassDirty) UpdateMass(b);
        }
    }

    /// <summary>The nearest enabled rigid body on the collider's object or an ancestor.</summary>
    internal static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
            }
        }
        return null;
    }

    /// <summary>
    /// <see cref="FindOwner"/> for a registered collider that moved, without the walk while the anchor's
    /// subtree stands unchanged and the owner is still enabled.
    /// </summary>
    private static Rigidbody? CachedOwner(ColliderProxy proxy)
    {
        var anchor = proxy.OwnerAnchor;
        var owner = proxy.Owner;
        if (anchor is not null && anchor.SubtreeVersion == proxy.OwnerAnchorVersion && (owner is null || owner.IsActiveAndEnabled)) return owner;

        owner = FindOwner(proxy.Collider);
        if (owner is not null)
        {
            anchor = owner.SceneObject;
        }
        else
        {
            var t = proxy.Collider.Transform;
            while (t.Parent is { } parent) t = parent;
            anchor = t.SceneObject;
        }
        proxy.Owner = owner;
        proxy.OwnerAnchor = anchor;
        proxy.OwnerAnchorVersion = anchor.SubtreeVersion;
        return owner;
    }

    private void SyncBody(Rigidbody rb)
    {
        rb.QueuedForSync = false;
        if (rb.IsActiveAndEnabled)
        {
            if (rb.Proxy is null) CreateBody(rb);
        }
        else if (rb.Proxy is { } proxy)
        {
            RemoveBody(proxy);
        }
    }

    private void SyncCollider(Collider collider)
    {
        collider.QueuedForSync = false;
        var proxy = collider.Proxy;
        if (!collider.IsActiveAndEnabled)
        {
            if (proxy is not null) Detach(proxy);
            return;
        }
        var owner = FindOwner(collider);
        var ownerProxy = owner is null ? null : owner.Proxy ?? CreateBody(owner);
        if (proxy is not null && proxy.Body == ownerProxy)
        {
            Resync(proxy);
            return;
        }
        ColliderProxy? leftTree = null;
        if (proxy is not null)
        {
            if (proxy.Leaf is not null) leftTree = proxy;
            Detach(proxy);
        }
        Attach(collider, ownerProxy, leftTree);
    }

    private BodyProxy CreateBody(Rigidbody rb)
    {
        var proxy = TakeMadeAhead(rb) ?? new BodyProxy(this, rb);
        var jitterBody = proxy.Parked ?? world.CreateRigidBody();
        proxy.Parked = null;
        proxy.JitterBody = jitterBody;
        proxy.AwaitingFirstStep = registeringLoad;
        var t = rb.Transform;
        ApplyMotionSettings(proxy, context.Time.FixedDeltaTime, force: true);
        jitterBody.Position = t.Position.ToJitter();
        jitterBody.Orientation = t.Rotation.ToJitter();
        if (!rb.isKinematic)
        {
            jitterBody.Velocity = rb.RestingVelocity.ToJitter();
            jitterBody.AngularVelocity = rb.RestingAngularVelocity.ToJitter();
        }
        proxy.SyncedVersion = t.Version;
        proxy.AppliedScale = t.LossyScale;
        proxy.ListIndex = bodies.Count;
        bodies.Add(proxy);
        rb.Proxy = proxy;

        // Colliders below that were static (or on a body further up) now belong to this body.
        subtreeScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(subtreeScratch);
        foreach (var c in subtreeScratch) Queue(c);
        subtreeScratch.Clear();
        return proxy;
    }

    private void RemoveBody(BodyProxy proxy)
    {
        // Its colliders fall back to static or to a body further up.
        for (var i = proxy.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = proxy.Colliders[i].Collider;
            Detach(proxy.Colliders[i]);
            Queue(collider);
        }
        var rb = proxy.Rigidbody;
        rb.RestingVelocity = proxy.JitterBody.Velocity.ToNumerics();
        rb.RestingAngularVelocity = proxy.JitterBody.AngularVelocity.ToNumerics();
        world.Remove(proxy.JitterBody);
        var last = bodies.Count - 1;
        if (proxy.ListIndex != last)
        {
            bodies[proxy.ListIndex] = bodies[last];
            bodies[proxy.ListIndex].ListIndex = proxy.ListIndex;
        }
        bodies.RemoveAt(last);
        rb.Proxy = null;
    }

    /// <param name="leftTree">Its proxy, just taken out of a kinematic body's tree: a dynamic body takes it on.</param>
    private void Attach(Collider collider, BodyProxy? body, ColliderProxy? leftTree = null)
    {
        var t = collider.Transform;
        var scale = t.LossyScale;
        if (!collider.TryDescribe(scale, out var shapeDescriptor))
        {
            if (registeringLoad)
            {
                shapelessAtLoad.Add(collider); // its shape may come in a Start: asked again at the first step
                return;
            }
            context.Log.Warning($"{collider.GetType().Name} on '{collider.Name}' has no shape to simulate (a mesh collider needs a mesh filter); it is left out of physics.");
            return;
        }
        if (collider.PhysicsId == 0) collider.PhysicsId = ++lastColliderId;
        var proxy = TakePrepared(collider, body, shapeDescriptor, scale)
            ?? TakeFromTree(leftTree, body, shapeDescriptor, scale)
            ?? NewProxy(collider, shapeDescriptor, scale);
        collider.RememberShapeFields();

        if (body is null)
        {
            var jitterBody = world.CreateRigidBody();
            jitterBody.MotionType = MotionType.Static;
            jitterBody.Position = t.Position.ToJitter();
            jitterBody.Orientation = t.Rotation.ToJitter();
            proxy.JitterBody = jitterBody;
            proxy.SyncedVersion = t.Version;
            PlaceShape(proxy, force: true);
            jitterBody.AddShape(proxy.Shape, MassInertiaUpdateMode.Preserve);
            proxy.ListIndex = staticColliders.Count;
            staticColliders.Add(proxy);
        }
        else
        {
            proxy.Body = body;
            proxy.JitterBody = body.JitterBody;
            MeasureRelativePose(proxy, body);
            PlaceShape(proxy, force: true);
            if (body.AppliedKinematic)
            {
                // Off the Jitter2 body, so the shape's bounds stay in the body's frame and nothing re-fits it as the body moves.
                (body.Tree ??= TakeTree()).Add(proxy);
            }
            else
            {
                body.JitterBody.AddShape(proxy.Shape, MassInertiaUpdateMode.Preserve);
                bodyColliderCount++;
            }
            proxy.ListIndex = body.Colliders.Count;
            body.Colliders.Add(proxy);
            body.MassDirty = true;
            body.BoundsDirty = true;
        }
        collider.Proxy = proxy;
        UpdateTriggerMembership(proxy);
    }

    private void Detach(ColliderProxy proxy)
    {
        if (proxy.TriggerIndex >= 0) RemoveTrigger(proxy); // first: the leaf tells which list it is in
        if (proxy.Body is { } body)
        {
            if (proxy.Leaf is not null)
            {
                body.Tree!.Remove(proxy);
            }
            else
            {
                body.JitterBody.RemoveShape(proxy.Shape, MassInertiaUpdateMode.Preserve);
                bodyColliderCount--;
            }
            SwapRemove(body.Colliders, proxy);
            body.MassDirty = true;
            body.BoundsDirty = true;
        }
        else
        {
            world.Remove(proxy.JitterBody);
            SwapRemove(staticColliders, proxy);
        }
        proxy.Collider.Proxy = null;
    }

    /// <summary>
    /// A body that turned kinematic or dynamic keeps its colliders elsewhere (its own tree or the Jitter2 body):
    /// they leave and are queued, and the next sync registers them where the new motion wants them.
    /// </summary>
    private void RequeueColliders(BodyProxy body)
    {
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var proxy = body.Colliders[i];
            Detach(proxy);
            Queue(proxy.Collider);
        }
    }

    /// <summary>Brings a registered collider fully up to date with its transform, fields and trigger flag.</summary>
    private void Resync(ColliderProxy proxy)
    {
        var t = proxy.Collider.Transform;
        if (proxy.Body is { } body)
        {
            MeasureRelativePose(proxy, body);
        }
        else
        {
            proxy.SyncedVersion = t.Version;
            MoveStaticBody(proxy.JitterBody, t);
        }
        if (!RefreshShape(proxy, t.LossyScale, force: true))
        {
            Detach(proxy);
            return;
        }
        UpdateTriggerMembership(proxy);
    }

    private static void MoveStaticBody(RigidBody jitterBody, Transform t)
    {
        var position = t.Position.ToJitter();
        var orientation = t.Rotation.ToJitter();
        var moved = jitterBody.Position != position;
        var turned = !jitterBody.Orientation.Equals(orientation);
        if (moved && turned)
        {
            // Each setter re-inserts the body's shapes into the broad phase; a swinging saw changes both every
            // step. The orientation goes in unannounced so that the position setter's one re-insert sees both.
            jitterBody.Data.Orientation = orientation;
            jitterBody.Position = position;
        }
        else if (moved)
        {
            jitterBody.Position = position;
        }
        else if (turned)
        {
            jitterBody.Orientation = orientation;
        }
    }

    private static void MeasureRelativePose(ColliderProxy proxy, BodyProxy body)
    {
        var bt = body.Rigidbody.Transform;
        var ct = proxy.Collider.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        proxy.RelativeRotation = Quaternion.Normalize(inverse * ct.Rotation);
        proxy.RelativePosition = Vector3.Transform(ct.Position - bt.Position, inverse);
        proxy.SyncedVersion = unchecked(ct.Version - bt.Version);
    }

    /// <summary>
    /// Rebuilds or resizes the shape for the collider's current fields at <paramref name="scale"/>. False when
    /// the collider no longer has a shape (the caller removes it).
    /// </summary>
    private bool RefreshShape(ColliderProxy proxy, Vector3 scale, bool force)
    {
        var collider = proxy.Collider;
        if (!collider.TryDescribe(scale, out var shapeDescriptor)) return false;
        collider.RememberShapeFields();
        proxy.AppliedScale = scale;
        if (shapeDescriptor == proxy.ShapeDescriptor && !force) return true;

        if (proxy.Shape.CanResizeTo(proxy.ShapeDescriptor, shapeDescriptor))
        {
            proxy.ShapeDescriptor = shapeDescriptor;
            proxy.Shape.Resize(shapeDescriptor);
            PlaceShape(proxy, force: true);
        }
        else
        {
            var jitterBody = proxy.JitterBody;
            var onJitterBody = proxy.Leaf is null;
            if (onJitterBody) jitterBody.RemoveShape(proxy.Shape, MassInertiaUpdateMode.Preserve);
            proxy.ShapeDescriptor = shapeDescriptor;
            proxy.Shape = ColliderShape.Create(shapeDescriptor, proxy);
            PlaceShape(proxy, force: true);
            if (onJitterBody) jitterBody.AddShape(proxy.Shape, MassInertiaUpdateMode.Preserve);
        }
        if (proxy.Body is { } body)
        {
            body.MassDirty = true;
            body.BoundsDirty = true;
        }
        return true;
    }

    /// <summary>
    /// Puts the shape where the collider is on its Jitter2 body (whose origin is the centre of mass), and in
    /// its kinematic body's tree when it is there.
    /// </summary>
    private static void PlaceShape(ColliderProxy proxy, bool force)
    {
        var shapeDescriptor = proxy.ShapeDescriptor;
        var rotation = proxy.RelativeRotation;
        var centerOfMass = proxy.Body?.LocalCenterOfMass ?? Vector3.Zero;
        var translation = (proxy.RelativePosition + Vector3.Transform(shapeDescriptor.Center, rotation) - centerOfMass).ToJitter();
        var s = shapeDescriptor.Kind == ShapeKind.Hull ? shapeDescriptor.HullScale : Vector3.One;
        var linear = JMatrix.FromColumns(
            Vector3.Transform(new Vector3(s.X, 0f, 0f), rotation).ToJitter(),
            Vector3.Transform(new Vector3(0f, s.Y, 0f), rotation).ToJitter(),
            Vector3.Transform(new Vector3(0f, 0f, s.Z), rotation).ToJitter());

        proxy.Shape.Place(translation, linear, force);
        if (proxy.Leaf is not null) proxy.Body!.Tree!.Refresh(proxy);
    }

    private void UpdateTriggerMembership(ColliderProxy proxy)
    {
        if (proxy.Collider.IsTrigger)
        {
            if (proxy.TriggerIndex >= 0) return;
            var list = TriggerListOf(proxy);
            proxy.TriggerIndex = list.Count;
            list.Add(proxy);
        }
        else if (proxy.TriggerIndex >= 0)
        {
            RemoveTrigger(proxy);
        }
    }

    private void RemoveTrigger(ColliderProxy proxy)
    {
        var list = TriggerListOf(proxy);
        var last = list.Count - 1;
        if (proxy.TriggerIndex != last)
        {
            list[proxy.TriggerIndex] = list[last];
            list[proxy.TriggerIndex].TriggerIndex = proxy.TriggerIndex;
        }
        list.RemoveAt(last);
        proxy.TriggerIndex = -1;
    }

    private List<ColliderProxy> TriggerListOf(ColliderProxy proxy) => proxy.Leaf is null ? triggers : proxy.Body!.Tree!.Triggers;

    private static void SwapRemove(List<ColliderProxy> list, ColliderProxy proxy)
    {
        var last = list.Count - 1;
        if (proxy.ListIndex != last)
        {
            list[proxy.ListIndex] = list[last];
            list[proxy.ListIndex].ListIndex = proxy.ListIndex;
        }
        list.RemoveAt(last);
        proxy.ListIndex = -1;
    }
}
