using System.Numerics;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Meshes;

/// <summary>
/// A mesh's size apart from its form. A box of any size is the unit box scaled, a sphere or leaf the unit
/// sphere scaled per axis, a cone the unit cone of the same taper scaled across and along; so one GPU mesh
/// serves every size of a form, and the count of meshes follows the content's shapes and detail levels, not
/// its sizes. What stays in the form is what a scale cannot carry: sides, rings, teeth, a cone's taper, a
/// capsule's or a torus's proportions. Scaling the unit form gives the same vertices as generating the sized
/// one, and normals through the normal matrix come out as the sized one's.
/// </summary>
public static class MeshForm
{
    /// <summary>
    /// The unit form of <paramref name="mesh"/> and the scale along x, y and z that makes it <paramref name="mesh"/>.
    /// A mesh whose form a scale cannot reach (zero radius or height, where the scale would be zero) is its own form, at scale one.
    /// </summary>
    public static MeshDescriptor Unit(MeshDescriptor mesh, out Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var radius = MathF.Abs(mesh.Radius);
        switch (mesh.Shape)
        {
            case MeshShape.Box:
                scale = Vector3.Abs(mesh.Size);
                return new MeshDescriptor { Shape = MeshShape.Box };
            case MeshShape.Plane:
                scale = new Vector3(MathF.Abs(mesh.Size.X), 1f, MathF.Abs(mesh.Size.Z));
                return new MeshDescriptor { Shape = MeshShape.Plane, Size = new Vector3(1f, 0f, 1f) };
            case MeshShape.Quad:
                scale = new Vector3(MathF.Abs(mesh.Size.X), MathF.Abs(mesh.Size.Y), 1f);
                return new MeshDescriptor { Shape = MeshShape.Quad, Size = new Vector3(1f, 1f, 0f) };
            case MeshShape.Sphere when radius > 0f:
                // The generator's own floor on flattening, so a flat leaf scales to what it would have built.
                scale = new Vector3(radius, radius * MathF.Max(MathF.Abs(mesh.Flatten), MeshGenerator.MinFlatten), radius);
                return new MeshDescriptor { Shape = MeshShape.Sphere, Radius = 1f, Sides = mesh.Sides, Rings = mesh.Rings };
            case MeshShape.Cylinder:
                var bottom = MathF.Abs(mesh.BottomRadius);
                var top = MathF.Abs(mesh.TopRadius);
                var widest = MathF.Max(bottom, top);
                var height = MathF.Abs(mesh.Height);
                if (!(widest > 0f) || !(height > 0f)) break;
                scale = new Vector3(widest, height, widest);
                return new MeshDescriptor { Shape = MeshShape.Cylinder, BottomRadius = bottom / widest, TopRadius = top / widest, Height = 1f, Sides = mesh.Sides };
            case MeshShape.Capsule when radius > 0f:
                scale = new Vector3(radius);
                return new MeshDescriptor { Shape = MeshShape.Capsule, Radius = 1f, Height = MathF.Abs(mesh.Height) / radius, Sides = mesh.Sides, Rings = mesh.Rings };
            case MeshShape.Torus when radius > 0f:
                scale = new Vector3(radius);
                return new MeshDescriptor { Shape = MeshShape.Torus, Radius = 1f, TubeRadius = MathF.Abs(mesh.TubeRadius) / radius, Sides = mesh.Sides, Rings = mesh.Rings };
            case MeshShape.Disc when radius > 0f:
                scale = new Vector3(radius, 1f, radius);
                return new MeshDescriptor { Shape = MeshShape.Disc, Radius = 1f, Sides = mesh.Sides, Teeth = mesh.Teeth };
        }
        scale = Vector3.One;
        return mesh;
    }

    /// <summary><paramref name="world"/> with <paramref name="scale"/> applied first, in the mesh's own axes (scale × world).</summary>
    public static Matrix4x4 Scaled(in Matrix4x4 world, Vector3 scale)
    {
        var m = world;
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        return m;
    }
}
