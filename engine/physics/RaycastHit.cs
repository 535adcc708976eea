/*
 * Carries the result of one ray hit as an immutable value; the object and body behind it are read
 * through the collider on demand.
 */
namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Scene;

/// <summary>Where a ray met a collider: the point, the surface normal there, the distance along the ray.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider) : IEquatable<RaycastHit>
{
    public Vector3 point { get; } = point;

    public Vector3 normal { get; } = normal;

    public float distance { get; } = distance;

    public Collider collider { get; } = collider;

    /// <summary>
    /// Looked up at each call, not stored with the hit. A default RaycastHit has a null collider,
    /// so this throws.
    /// </summary>
    public Transform transform => collider.Transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>
    /// The collider must be the same instance; distance.Equals treats NaN as equal to itself, which
    /// == would not.
    /// </summary>
    public bool Equals(RaycastHit other) =>
        point == other.point && normal == other.normal && distance.Equals(other.distance) && ReferenceEquals(collider, other.collider);

    public override bool Equals(object? obj) => obj is RaycastHit other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(point, normal, distance, collider);

    public static bool operator ==(RaycastHit left, RaycastHit right) => left.Equals(right);

    public static bool operator !=(RaycastHit left, RaycastHit right) => !left.Equals(right);
}
