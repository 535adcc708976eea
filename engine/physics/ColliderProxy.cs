namespace Grove.Engine.Physics;

using System.Numerics;
using Jitter2.Dynamics;

/// <summary>What the physics world keeps for one registered collider.</summary>
internal sealed class ColliderProxy(PhysicsWorld world, Collider collider, in ShapeDescriptor shapeDescriptor)
{
    public PhysicsWorld World { get; } = world;
    public Collider Collider { get; } = collider;
    public ColliderShape Shape { get; set; } = null!;
    public ShapeDescriptor ShapeDescriptor { get; set; } = shapeDescriptor;

    /// <summary>The rigid body it moves with; null when static.</summary>
    public BodyProxy? Body { get; set; }

    /// <summary>
    /// The Jitter2 body carrying the shape: the collider's own static body, or its rigid body's. A kinematic
    /// body's colliders stay off it (see <see cref="Leaf"/>) but take their pose from it.
    /// </summary>
    public RigidBody JitterBody { get; set; } = null!;

    /// <summary>
    /// Static: the transform version last synced. On a rigid body: the collider's version minus the body's,
    /// which changes only when something between the two moved (the body moving bumps both alike).
    /// </summary>
    public int SyncedVersion { get; set; }

    public Vector3 AppliedScale { get; set; }

    /// <summary>Pose relative to the rigid body's transform (identity when static).</summary>
    public Vector3 RelativePosition { get; set; }

    public Quaternion RelativeRotation { get; set; } = Quaternion.Identity;

    /// <summary>Index in the static list or in its body's list, for removal by swapping.</summary>
    public int ListIndex { get; set; } = -1;

    /// <summary>Index in the list of triggers it is in: the world's, or its kinematic body's tree's.</summary>
    public int TriggerIndex { get; set; } = -1;

    /// <summary>
    /// Its leaf while it belongs to a kinematic body: the shape is then on no Jitter2 body and lives in the
    /// body's own tree, in the body's frame. Null for colliders in Jitter2's world.
    /// </summary>
    public BodyTreeLeaf? Leaf { get; set; }

    /// <summary>A leaf made ahead (see <see cref="Collider.Prepared"/>), taken when it joins a kinematic body's tree.</summary>
    public BodyTreeLeaf? SpareLeaf { get; set; }

    /// <summary>
    /// The object whose <see cref="Scene.SceneObject.SubtreeVersion"/> vouches for the last owner found: the
    /// owning body's object, or the root when it had none. Anything that could change the owner (a body
    /// added, removed, enabled, re-parenting, activity) happens below it and bumps its version.
    /// </summary>
    public Scene.SceneObject? OwnerAnchor { get; set; }

    public int OwnerAnchorVersion { get; set; }

    public Rigidbody? Owner { get; set; }
}
