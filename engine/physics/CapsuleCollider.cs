namespace Grove.Engine.Physics;

using System.Numerics;

/// <summary>
/// A capsule collider along the local y axis around <see cref="center"/>. <see cref="height"/> is the total
/// height, caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;

    [NonSerialized] private Vector3 appliedCenter;
    [NonSerialized] private float appliedRadius;
    [NonSerialized] private float appliedHeight;

    internal override bool TryDescribe(Vector3 scale, out ShapeDescriptor shapeDescriptor)
    {
        shapeDescriptor = ShapeDescriptor.Capsule(center, radius, height, scale);
        return true;
    }

    internal override bool ShapeFieldsChanged() => center != appliedCenter || radius != appliedRadius || height != appliedHeight;

    internal override void RememberShapeFields()
    {
        appliedCenter = center;
        appliedRadius = radius;
        appliedHeight = height;
    }
}
