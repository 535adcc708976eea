namespace Grove.Engine.Physics;

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>The per-step work on registered colliders and bodies: following transforms, forces, write-back.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Static colliders follow their transforms (a swinging saw) and pick up changed sizes.</summary>
    private void SyncStaticColliders()
    {
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var proxy = staticColliders[i];
            var collider = proxy.Collider;
            var t = collider.Transform;
            var fieldsChanged = collider.ShapeFieldsChanged();
            if (t.Version != proxy.SyncedVersion)
            {
                proxy.SyncedVersion = t.Version;
                if (CachedOwner(proxy) is not null)
                {
                    Queue(collider); // moved under a rigid body
                    continue;
                }
                MoveStaticBody(proxy.JitterBody, t);
                var scale = t.LossyScale;
                if ((scale != proxy.AppliedScale || fieldsChanged) && !RefreshShape(proxy, scale, force: false)) Queue(collider);
            }
            else if (fieldsChanged && !RefreshShape(proxy, proxy.AppliedScale, force: false))
            {
                Queue(collider);
            }
        }
    }

    private void SyncBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var proxy = bodies[i];
            var rb = proxy.Rigidbody;
            var t = rb.Transform;
            if (ApplyMotionSettings(proxy, dt, force: false)) RequeueColliders(proxy);

            var version = t.Version;
            var moved = version != proxy.SyncedVersion;
            var rescaled = false;
            if (moved)
            {
                var scale = t.LossyScale;
                if (scale != proxy.AppliedScale)
                {
                    proxy.AppliedScale = scale;
                    rescaled = true;
                }
            }
            SyncBodyColliders(proxy, rescaled);
            if (proxy.MassDirty) UpdateMass(proxy);

            var jitterBody = proxy.JitterBody;
            if (proxy.AppliedKinematic)
            {
                rb.PendingVelocityChange = default;
                if (moved && proxy.AwaitingFirstStep) Teleport(proxy);
                else Drive(proxy, moved, dt);
            }
            else
            {
                if (moved) Teleport(proxy);
                var change = rb.PendingVelocityChange;
                if (change != Vector3.Zero)
                {
                    rb.PendingVelocityChange = default;
                    jitterBody.Velocity += change.ToJitter();
                    jitterBody.SetActivationState(true);
                }
            }
            proxy.SyncedVersion = version;
            proxy.AwaitingFirstStep = false;
        }
    }

    /// <summary>
    /// A body's colliders only need work when something between them and the body changed (the version
    /// difference, added up from the collider to the body), when the body's scale changed, or when their own
    /// size fields changed. While no transform below the body changed, no difference can have, and none is read.
    /// </summary>
    private void SyncBodyColliders(BodyProxy body, bool rescaled)
    {
        var list = body.Colliders;
        var layers = 0;
        var bt = body.Rigidbody.Transform;
        var below = bt.DescendantVersion;
        var anyMoved = below != body.SyncedDescendantVersion || rescaled;
        body.SyncedDescendantVersion = below;
        for (var i = 0; i < list.Count; i++)
        {
            var proxy = list[i];
            var collider = proxy.Collider;
            layers |= 1 << collider.SceneObject.Layer;
            var fieldsChanged = collider.ShapeFieldsChanged();
            var difference = proxy.SyncedVersion;
            if (anyMoved && !collider.Transform.TryVersionBelow(bt, out difference))
            {
                // Taken out of the body's subtree: its difference could come out as before by chance (the body
                // moving once as it left), so the walk up, not the number, tells.
                Queue(collider);
                continue;
            }
            if (difference != proxy.SyncedVersion || rescaled)
            {
                if (difference != proxy.SyncedVersion && !ReferenceEquals(CachedOwner(proxy), body.Rigidbody))
                {
                    proxy.SyncedVersion = difference;
                    Queue(collider); // re-parented away from this body
                    continue;
                }
                MeasureRelativePose(proxy, body);
                var scale = collider.Transform.LossyScale;
                if (scale != proxy.AppliedScale || fieldsChanged)
                {
                    if (!RefreshShape(proxy, scale, force: true)) Queue(collider);
                }
                else
                {
                    PlaceShape(proxy, force: false);
                }
                body.MassDirty = true;
                body.BoundsDirty = true;
            }
            else if (fieldsChanged && !RefreshShape(proxy, proxy.AppliedScale, force: false))
            {
                Queue(collider);
            }
        }
        if (body.Tree is { } tree) tree.Layers = layers;
    }

    /// <summary>Applies the body's motion, gravity, mass and drag; true when it turned kinematic or dynamic (not when forced).</summary>
    private static bool ApplyMotionSettings(BodyProxy proxy, float dt, bool force)
    {
        var rb = proxy.Rigidbody;
        var jitterBody = proxy.JitterBody;
        var motionChanged = false;
        if (force || rb.isKinematic != proxy.AppliedKinematic)
        {
            motionChanged = !force;
            jitterBody.MotionType = rb.Motion;
            proxy.AppliedKinematic = rb.isKinematic;
            proxy.Driven = false;
            // The centre of mass is the transform's origin when kinematic and the solid centroid
            // when dynamic, so a switch has to recompute it.
            proxy.MassDirty = true;
        }
        if (force || rb.useGravity != proxy.AppliedGravity)
        {
            jitterBody.AffectedByGravity = rb.useGravity;
            proxy.AppliedGravity = rb.useGravity;
        }
        // Only flagged here; UpdateMass sets the mass and records it.
        if (rb.mass != proxy.AppliedMass) proxy.MassDirty = true;

        // Jitter2 damps by a factor per step; drag is per second.
        var linear = Math.Clamp(rb.drag * dt, 0f, 1f);
        var angular = Math.Clamp(rb.angularDrag * dt, 0f, 1f);
        // Compares the clamped per-step values, so a changed dt is noticed as well as a changed
        // drag. A drag of 0.5 at dt 0.02 gives 0.01, and a drag of 60 would give 1.2 but stops at
        // 1.
        if (force || linear != proxy.AppliedDrag || angular != proxy.AppliedAngularDrag)
        {
            jitterBody.Damping = (linear, angular);
            proxy.AppliedDrag = linear;
            proxy.AppliedAngularDrag = angular;
        }
        return motionChanged;
    }

    /// <summary>
    /// Puts the Jitter2 body at the centre of mass of its solid colliders (dynamic bodies only; kinematic ones
    /// keep it at the transform, which saves work on big moving trees) and sets its mass.
    /// </summary>
    private static void UpdateMass(BodyProxy proxy)
    {
        proxy.MassDirty = false;
        var rb = proxy.Rigidbody;
        var jitterBody = proxy.JitterBody;
        var centerOfMass = proxy.AppliedKinematic ? Vector3.Zero : SolidCentroid(proxy);
        if (centerOfMass != proxy.LocalCenterOfMass)
        {
            // The shapes are placed relative to the Jitter2 body, so shapes and body have to shift
            // together for the colliders to stay where the transform puts them.
            proxy.LocalCenterOfMass = centerOfMass;
            foreach (var c in proxy.Colliders) PlaceShape(c, force: false);
            var t = rb.Transform;
            jitterBody.Position = (t.Position + Vector3.Transform(centerOfMass, t.Rotation)).ToJitter();
            proxy.BoundsDirty = true;
        }
        // Records the raw value, also for kinematic bodies and before clamping to MinMass;
        // otherwise the comparison in ApplyMotionSettings would mark the mass dirty on every step.
        proxy.AppliedMass = rb.mass;
        if (proxy.AppliedKinematic) return;
        var mass = MathF.Max(rb.mass, Rigidbody.MinMass);
        try
        {
            jitterBody.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            // Shapes too thin for an invertible inertia: give it that of a solid ball of 0.5 m instead.
            var inertia = JSymmetricMatrix.Identity * (0.1f * mass);
            // A solid ball has 2/5 × m × r², which for r = 0.5 is 0.1 × m.
            jitterBody.SetMassInertia(inertia, mass, setAsInverse: false);
        }
    }

    /// <summary>The volume-weighted centre of the body's non-trigger shapes, in the transform's rotated frame.</summary>
    private static Vector3 SolidCentroid(BodyProxy proxy)
    {
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var c in proxy.Colliders)
        {
            if (c.Collider.IsTrigger) continue;
            var shapeDescriptor = c.ShapeDescriptor;
            var local = shapeDescriptor.Center;
            float volume;
            switch (shapeDescriptor.Kind)
            {
                case ShapeKind.Box:
                    volume = shapeDescriptor.BoxSize.X * shapeDescriptor.BoxSize.Y * shapeDescriptor.BoxSize.Z;
                    break;
                case ShapeKind.Sphere:
                    volume = 4f / 3f * MathF.PI * shapeDescriptor.Radius * shapeDescriptor.Radius * shapeDescriptor.Radius;
                    break;
                case ShapeKind.Capsule:
                    // A cylinder plus two half balls: radius 0.5 and length 1 give about 0.785 +
                    // 0.524 = 1.309.
                    volume = MathF.PI * shapeDescriptor.Radius * shapeDescriptor.Radius * (shapeDescriptor.Length + 4f / 3f * shapeDescriptor.Radius);
                    break;
                default:
                    // The hull primitive is unscaled, so its volume and centre are scaled here. A
                    // scale of (2, 1, -1) doubles the volume, and the absolute value keeps a
                    // mirrored hull from counting as negative.
                    c.Shape.Primitive.CalculateMassInertia(out JSymmetricMatrix _, out var hullCentre, out var hullVolume);
                    var s = shapeDescriptor.HullScale;
                    volume = hullVolume * MathF.Abs(s.X * s.Y * s.Z);
                    local = hullCentre.ToNumerics() * s;
                    break;
            }
            sum += (c.RelativePosition + Vector3.Transform(local, c.RelativeRotation)) * volume;
            total += volume;
        }
        // Without solid volume the centre stays at the transform's origin, which also avoids
        // dividing by zero. Volumes 1 at x = 0 and 3 at x = 4 give x = 3.
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>Gives a kinematic body the velocities that take it to its transform's pose in one step.</summary>
    private static void Drive(BodyProxy proxy, bool moved, float dt)
    {
        var jitterBody = proxy.JitterBody;
        if (!moved)
        {
            // The velocities of the last drive would carry the body past its target, so they are
            // cleared once; Driven spares resting bodies the repeated writes.
            if (!proxy.Driven) return;
            jitterBody.Velocity = JVector.Zero;
            jitterBody.AngularVelocity = JVector.Zero;
            proxy.Driven = false;
            return;
        }
        var t = proxy.Rigidbody.Transform;
        var target = t.Position + Vector3.Transform(proxy.LocalCenterOfMass, t.Rotation);
        // Covering 0.1 m with a dt of 0.02 s takes 5 m/s; dt must not be zero.
        jitterBody.Velocity = ((target - jitterBody.Position.ToNumerics()) / dt).ToJitter();

        var delta = t.Rotation * Quaternion.Conjugate(jitterBody.Orientation.ToNumerics());
        if (delta.W < 0f) delta = Quaternion.Negate(delta); // the short way round
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        // The axis has length sin(angle / 2), so this factor rescales it to the angle itself: for
        // 90 degrees, 1.571 / 0.707 = 2.221. Near zero the ratio tends to 2, used directly to
        // avoid dividing by almost nothing.
        var perSin = sinHalf > 1e-6f ? 2f * MathF.Atan2(sinHalf, delta.W) / sinHalf : 2f;
        jitterBody.AngularVelocity = (axis * (perSin / dt)).ToJitter();
        proxy.Driven = true;
    }

    /// <summary>A dynamic body whose transform was set by hand jumps there, keeping its velocity.</summary>
    private static void Teleport(BodyProxy proxy)
    {
        var t = proxy.Rigidbody.Transform;
        var rotation = t.Rotation;
        proxy.JitterBody.Position = (t.Position + Vector3.Transform(proxy.LocalCenterOfMass, rotation)).ToJitter();
        proxy.JitterBody.Orientation = rotation.ToJitter();
        proxy.BoundsDirty = true;
    }

    private void WriteBackDynamicBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var proxy = bodies[i];
            var jitterBody = proxy.JitterBody;
            // Kinematic bodies follow their transforms instead, and an inactive body has no new
            // pose to report.
            if (proxy.AppliedKinematic || !jitterBody.IsActive) continue;
            var rotation = jitterBody.Orientation.ToNumerics();
            // Undoes the offset Teleport adds, since Jitter2 holds the centre of mass and the
            // transform holds its own origin.
            var position = jitterBody.Position.ToNumerics() - Vector3.Transform(proxy.LocalCenterOfMass, rotation);
            var t = proxy.Rigidbody.Transform;
            t.SetPositionAndRotation(position, rotation);
            // Read after the write, which bumps the version; otherwise the next SyncBodies would
            // take this for a move by hand and teleport the body.
            proxy.SyncedVersion = t.Version;
        }
    }
}
