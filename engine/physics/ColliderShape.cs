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

    public static ColliderShape Create(in ShapeSpec spec, ColliderProxy proxy) => new(CreatePrimitive(spec), proxy);

    private static RigidBodyShape CreatePrimitive(in ShapeSpec spec) => spec.Kind switch
    {
        ShapeKind.Box => new BoxShape(spec.BoxSize.ToJitter()),
        ShapeKind.Sphere => new SphereShape(spec.Radius),
        ShapeKind.Capsule => new CapsuleShape(spec.Radius, spec.Length),
        _ => spec.Hull!.Clone(),
    };

    /// <summary>Whether <see cref="Resize"/> can take <paramref name="spec"/> without a new shape.</summary>
    public bool CanResizeTo(in ShapeSpec current, in ShapeSpec spec) =>
        spec.Kind == current.Kind && ReferenceEquals(spec.Hull, current.Hull);

    /// <summary>Sets the primitive's sizes; the caller places the shape afterwards, which refreshes its bounds.</summary>
    public void Resize(in ShapeSpec spec)
    {
        switch (Primitive)
        {
            case BoxShape box:
                box.Size = spec.BoxSize.ToJitter();
                break;
            case SphereShape sphere:
                sphere.Radius = spec.Radius;
                break;
            case CapsuleShape capsule:
                capsule.Radius = spec.Radius;
                capsule.Length = spec.Length;
                break;
        }
    }
}
