namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Jitter2.Dynamics;

/// <summary>
/// Makes its object (with the colliders on it and below it) a body of the physics world. A kinematic body
/// follows its transform: each step it is given the velocity that reaches the transform's pose. Its
/// colliders report triggers and are hit by rays, but they do not block or push dynamic bodies: they are
/// kept out of Jitter2's contact simulation, so that a body carrying thousands of them (a growing tree)
/// costs next to nothing to move. A dynamic body is simulated with gravity and writes its pose back to the
/// transform after every step; moving its transform by hand teleports it. Forces are collected and change
/// the velocity in the next physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Masses are kept above this so that a zero never reaches the simulation.</summary>
    public const float MinMass = 1e-7f;

    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;

    /// <summary>Linear damping per second (0: none).</summary>
    public float drag;

    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;

    [NonSerialized] internal BodyProxy? Proxy;

    /// <summary>What its first registration takes instead of making it: made for a stocked body (see <see cref="BodyStock"/>).</summary>
    [NonSerialized] internal BodyProxy? Prepared;
    [NonSerialized] internal bool QueuedForSync;

    /// <summary>Velocity change collected from forces since the last step.</summary>
    [NonSerialized] internal Vector3 PendingVelocityChange;

    // What velocity reads and keeps while the body is not in the simulation.
    [NonSerialized] internal Vector3 RestingVelocity;
    [NonSerialized] internal Vector3 RestingAngularVelocity;

    /// <summary>Linear velocity in world space (m/s). Setting it on a dynamic body takes effect at once.</summary>
    public Vector3 velocity
    {
        get => Proxy is { } p ? p.JitterBody.Velocity.ToNumerics() : RestingVelocity;
        set
        {
            RestingVelocity = value;
            if (Proxy is not { } p || isKinematic) return;
            p.JitterBody.Velocity = value.ToJitter();
            p.JitterBody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in world space (radians per second).</summary>
    public Vector3 angularVelocity
    {
        get => Proxy is { } p ? p.JitterBody.AngularVelocity.ToNumerics() : RestingAngularVelocity;
        set
        {
            RestingAngularVelocity = value;
            if (Proxy is not { } p || isKinematic) return;
            p.JitterBody.AngularVelocity = value.ToJitter();
            p.JitterBody.SetActivationState(true);
        }
    }

    /// <summary>The centre of mass in world space (the transform's position until the body is simulated).</summary>
    public Vector3 worldCenterOfMass => Proxy is { } p ? p.JitterBody.Position.ToNumerics() : Transform.Position;

    public bool IsSleeping() => Proxy is { } p && !p.JitterBody.IsActive;

    public void WakeUp() => Proxy?.JitterBody.SetActivationState(true);

    /// <summary>Adds a force (by default a continuous one during the next step). Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        var m = MathF.Max(mass, MinMass);
        var dt = (SceneObject.Scene?.Context ?? EngineContext.Current).Time.FixedDeltaTime;
        PendingVelocityChange += mode switch
        {
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m,
            ForceMode.VelocityChange => force,
            _ => force * (dt / m),
        };
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. With d the distance from there to the
    /// centre of mass: nothing when <paramref name="explosionRadius"/> &gt; 0 and d &gt; radius; otherwise a force of
    /// <paramref name="explosionForce"/> × (1 − d / radius) (the full force when the radius is 0 or less), along
    /// the line from the explosion point lowered by <paramref name="upwardsModifier"/> to the centre of mass
    /// (straight up when the two coincide).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        // A body made this frame is not simulated yet; register it so its centre of mass is known.
        (Proxy?.World ?? PhysicsWorld.ForScene(SceneObject))?.SyncStructure();

        var centre = worldCenterOfMass;
        var distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var size = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;

        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = centre - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * size, mode);
    }

    protected override void OnEnable() => PhysicsWorld.ForScene(SceneObject)?.Queue(this);

    protected override void OnDisable() => Proxy?.World.Queue(this);

    internal override void EngineDestroy() => Proxy?.World.Queue(this);

    /// <summary>The Jitter2 motion this body asks for.</summary>
    internal MotionType Motion => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
