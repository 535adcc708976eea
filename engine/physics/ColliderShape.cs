using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grove.Engine;

/// <summary>
/// The Jitter2 shape of one collider: a primitive placed on its Jitter2 body by a translation and a linear
/// map (rotation, and the scale of a hull). It carries its collider, because Jitter2 shapes have no tag.
/// </summary>
internal sealed class ColliderShape(RigidBodyShape primitive, ColliderProxy proxy)
    : TransformedShape(primitive, JVector.Zero, JMatrix.Identity)
{
    public ColliderProxy Proxy { get; } = proxy;

    public RigidBodyShape Primitive { get; } = primitive;

    public static ColliderShape Create(in ShapeSpec shapeSpec, ColliderProxy proxy) => new(CreatePrimitive(shapeSpec), proxy);

    private static RigidBodyShape CreatePrimitive(in ShapeSpec shapeSpec) => shapeSpec.Kind switch
    {
        ShapeKind.Box => new BoxShape(shapeSpec.BoxSize.ToJitter()),
        ShapeKind.Sphere => new SphereShape(shapeSpec.Radius),
        ShapeKind.Capsule => new CapsuleShape(shapeSpec.Radius, shapeSpec.Length),
        _ => shapeSpec.Hull!.Clone(),
    };

    /// <summary>Whether <see cref="Resize"/> can take <paramref name="shapeSpec"/> without a new shape.</summary>
    public bool CanResizeTo(in ShapeSpec current, in ShapeSpec shapeSpec) =>
        shapeSpec.Kind == current.Kind && ReferenceEquals(shapeSpec.Hull, current.Hull);

    /// <summary>Sets the primitive's sizes; the caller places the shape afterwards, which refreshes its bounds.</summary>
    public void Resize(in ShapeSpec shapeSpec)
    {
        switch (Primitive)
        {
            case BoxShape box:
                box.Size = shapeSpec.BoxSize.ToJitter();
                break;
            case SphereShape sphere:
                sphere.Radius = shapeSpec.Radius;
                break;
            case CapsuleShape capsule:
                capsule.Radius = shapeSpec.Radius;
                capsule.Length = shapeSpec.Length;
                break;
        }
    }
}
