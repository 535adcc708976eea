namespace Grove.Engine.Physics;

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

    public static ColliderShape Create(in ShapeDescriptor shapeDescriptor, ColliderProxy proxy) => new(CreatePrimitive(shapeDescriptor), proxy);

    private static RigidBodyShape CreatePrimitive(in ShapeDescriptor shapeDescriptor) => shapeDescriptor.Kind switch
    {
        ShapeKind.Box => new BoxShape(shapeDescriptor.BoxSize.ToJitter()),
        ShapeKind.Sphere => new SphereShape(shapeDescriptor.Radius),
        ShapeKind.Capsule => new CapsuleShape(shapeDescriptor.Radius, shapeDescriptor.Length),
        _ => shapeDescriptor.Hull!.Clone(),
    };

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
