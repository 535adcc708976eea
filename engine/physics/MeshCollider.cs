namespace Grove.Engine.Physics;

using System.Numerics;
using Grove.Engine.Rendering;

/// <summary>
/// A collider shaped after the mesh of the <see cref="MeshFilter"/> on the same object: with
/// <see cref="convex"/> the convex hull of the mesh's vertices, otherwise a box or capsule fitted to it
/// (see <see cref="MeshShapes"/>). Without a mesh filter it takes no part in physics.
/// </summary>
public sealed class MeshCollider : Collider
{
    public bool convex;

    [NonSerialized] private MeshFilter? filter;
    [NonSerialized] private MeshDescriptor? appliedMesh;
    [NonSerialized] private bool appliedConvex;

    internal override bool TryDescribe(Vector3 scale, out ShapeDescriptor shapeDescriptor)
    {
        filter = GetComponent<MeshFilter>();
        if (filter?.mesh is not { } mesh)
        {
            shapeDescriptor = default;
            return false;
        }
        shapeDescriptor = MeshShapes.Describe(mesh, convex, scale);
        return true;
    }

    internal override bool ShapeFieldsChanged() =>
        convex != appliedConvex || filter is null || filter.IsDestroyed || !ReferenceEquals(filter.mesh, appliedMesh);

    internal override void RememberShapeFields()
    {
        appliedConvex = convex;
        appliedMesh = filter?.mesh;
    }
}
