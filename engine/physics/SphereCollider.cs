/*
 * Describes a sphere from two public fields and remembers their last applied values, so that a
 * plain field write is found by comparison.
 */
namespace Grove.Engine.Physics;

using System.Numerics;

/// <summary>A sphere collider around <see cref="center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    /// <summary>
    /// These start at zero, so a new collider with radius 0.5 reads as changed until
    /// RememberShapeFields runs.
    /// </summary>
    [NonSerialized] private Vector3 appliedCenter;
    [NonSerialized] private float appliedRadius;

    internal override bool TryDescribe(Vector3 scale, out ShapeDescriptor shapeDescriptor)
    {
        shapeDescriptor = ShapeDescriptor.Sphere(center, radius, scale);
        return true;
    }

    internal override bool ShapeFieldsChanged() => center != appliedCenter || radius != appliedRadius;

    internal override void RememberShapeFields()
    {
        appliedCenter = center;
        appliedRadius = radius;
    }
}
