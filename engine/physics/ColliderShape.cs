namespace Grove.Engine.Physics;

using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>
/// The Jitter2 shape of one collider: a primitive placed on its Jitter2 body by a translation and a linear
/// map (rotation, and the scale of a hull). It carries its collider, because Jitter2 shapes have no tag.
/// </summary>
internal sealed class ColliderShape(RigidBodyShape primitive, ColliderProxy proxy)
    : TransformedShape(primitive, JVector.Zero, JMatrix.Identity)
{
    public ColliderProxy Proxy { get; } = proxy;

    public RigidBodyShape Primitive { get; } = primitive;

    /// <summary>While set, a bounding-box update keeps the old box: another one follows at once.</summary>
    private bool boundsDeferred;

    public static ColliderShape Create(in ShapeDescriptor shapeDescriptor, ColliderProxy proxy) => new(CreatePrimitive(shapeDescriptor), proxy);

    /// <summary>
    /// Gives the shape, off every Jitter2 body, the ids <see cref="Create"/> would give a new one now (its primitive's,
    /// then its own), so that it pairs with the shapes of the world in the order a new one would.
    /// </summary>
    public void TakeNewIds()
    {
        IdOf(Primitive) = World.RequestId();
        IdOf(this) = World.RequestId();
    }

    // Jitter2 gives a shape its id once, as it is made.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong IdOf(Shape shape);

    private static RigidBodyShape CreatePrimitive(in ShapeDescriptor shapeDescriptor) => shapeDescriptor.Kind switch
    {
        ShapeKind.Box => new BoxShape(shapeDescriptor.BoxSize.ToJitter()),
        ShapeKind.Sphere => new SphereShape(shapeDescriptor.Radius),
        ShapeKind.Capsule => new CapsuleShape(shapeDescriptor.Radius, shapeDescriptor.Length),
        _ => shapeDescriptor.Hull!.Clone(),
    };

    /// <summary>
    /// Sets the translation and the linear map with a single bounding-box update (each Jitter2 setter
    /// computes the box afresh, which for a hull walks every point six times); unchanged parts are left be.
    /// </summary>
    public void Place(in JVector translation, in JMatrix linear, bool force)
    {
        var moveTranslation = force || Translation != translation;
        var changeLinear = force || !Transformation.Equals(linear);
        if (moveTranslation && changeLinear)
        {
            boundsDeferred = true;
            try
            {
                Translation = translation;
            }
            finally
            {
                boundsDeferred = false;
            }
            Transformation = linear;
        }
        else if (moveTranslation)
        {
            Translation = translation;
        }
        else if (changeLinear)
        {
            Transformation = linear;
        }
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (boundsDeferred)
        {
            box = WorldBoundingBox;
            return;
        }
        base.CalculateBoundingBox(orientation, position, out box);
    }

    /// <summary>Whether <see cref="Resize"/> can take <paramref name="shapeDescriptor"/> without a new shape.</summary>
    public bool CanResizeTo(in ShapeDescriptor current, in ShapeDescriptor shapeDescriptor) =>
        shapeDescriptor.Kind == current.Kind && ReferenceEquals(shapeDescriptor.Hull, current.Hull);

    /// <summary>Sets the primitive's sizes; the caller places the shape afterwards, which refreshes its bounds.</summary>
    public void Resize(in ShapeDescriptor shapeDescriptor)
    {
        switch (Primitive)
        {
            case BoxShape box:
                box.Size = shapeDescriptor.BoxSize.ToJitter();
                break;
            case SphereShape sphere:
                sphere.Radius = shapeDescriptor.Radius;
                break;
            case CapsuleShape capsule:
                capsule.Radius = shapeDescriptor.Radius;
                capsule.Length = shapeDescriptor.Length;
                break;
        }
    }
}
