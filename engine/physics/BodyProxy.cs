namespace Grove.Engine.Physics;

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>What the physics world keeps for one registered rigid body (made ahead for a stocked one, see <see cref="BodyStock"/>).</summary>
internal sealed class BodyProxy(PhysicsWorld world, Rigidbody rigidbody)
{
    public PhysicsWorld World { get; } = world;
    public Rigidbody Rigidbody { get; } = rigidbody;

    /// <summary>Its Jitter2 body, in the world from its registration on.</summary>
    public RigidBody JitterBody { get; set; } = null!;

    /// <summary>
    /// For a stocked body: the Jitter2 body made for it as the level loaded, static and without shapes until
    /// its registration takes it (see <see cref="BodyStock"/>).
    /// </summary>
    public RigidBody? Parked { get; set; }
    public List<ColliderProxy> Colliders { get; } = [];

    /// <summary>
    /// Where a kinematic body keeps its colliders instead of Jitter2's world (made with the first one).
    /// Whether a body uses it follows <see cref="AppliedKinematic"/>; a change of motion re-registers every collider.
    /// </summary>
    public BodyColliderTree? Tree { get; set; }

    /// <summary>The transform version last synced (after a dynamic body's own write-back, too).</summary>
    public int SyncedVersion { get; set; }

    /// <summary>
    /// The body transform's <see cref="Scene.Transform.DescendantVersion"/> at the last sync: while it stands,
    /// none of its colliders moved relative to it.
    /// </summary>
    public int SyncedDescendantVersion { get; set; } = -1;

    public Vector3 AppliedScale { get; set; }

    /// <summary>
    /// Centre of mass in the transform's rotated frame. The Jitter2 body sits there (it rotates about its
    /// position), so its shapes are shifted back by this much.
    /// </summary>
    public Vector3 LocalCenterOfMass { get; set; }

    public bool MassDirty { get; set; } = true;
    public bool BoundsDirty { get; set; } = true;

    /// <summary>
    /// Registered as its scene finished loading (not earlier, by a query during the build) and not stepped since: a kinematic body moved before its first
    /// step (in a Start) is put there, as registering at that step would have, instead of driven there.
    /// </summary>
    public bool AwaitingFirstStep { get; set; }

    /// <summary>A kinematic body given a velocity to reach its transform in the last step.</summary>
    public bool Driven { get; set; }

    public bool AppliedKinematic { get; set; }
    public float AppliedMass { get; set; }
    public bool AppliedGravity { get; set; }
    public float AppliedDrag { get; set; } = float.NaN;
    public float AppliedAngularDrag { get; set; } = float.NaN;

    /// <summary>
    /// Union of its shapes' bounds after the last step, in the world: lets static triggers far from every
    /// body skip their query, and is what a kinematic body asks the world tree about.
    /// </summary>
    public JBoundingBox Bounds;

    public bool HasBounds { get; set; }

    public int ListIndex { get; set; } = -1;
}
