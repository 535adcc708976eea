namespace Grove.Engine.Physics;

using System.Numerics;

/// <summary>A box collider: <see cref="size"/> is the full extent along each local axis, around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    [NonSerialized] private Vector3 appliedCenter;
    [NonSerialized] private Vector3 appliedSize;

    internal override bool TryDescribe(Vector3 scale, out ShapeDescriptor shapeDescriptor)
    {
        shapeDescriptor = ShapeDescriptor.Box(center, size, scale);
        return true;
    }

    internal override bool ShapeFieldsChanged() => center != appliedCenter || size != appliedSize;

    internal override void RememberShapeFields()
    {
        appliedCenter = center;
        appliedSize = size;
    }
}
