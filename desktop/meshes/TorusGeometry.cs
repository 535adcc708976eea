/*
 * Appends a torus to a mesh builder in two passes: first a grid of vertices, then quads that index
 * into it.
 */
using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>A centred ring lying in the x–z plane: <c>sides</c> segments around the ring, <c>rings</c> around the tube.</summary>
public static class TorusGeometry
{
    public static void Build(MeshBuilder builder, float ringRadius, float tubeRadius, int sides, int rings)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // Offsets the quad indices, so the builder may already hold vertices.
        var first = builder.VertexCount;
        // Inclusive bound: the last column repeats the first one's positions but with u = 1, so
        // the texture closes at the seam.
        for (var s = 0; s <= sides; s++)
        {
            var theta = 2f * MathF.PI * s / sides;
            var outward = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            var centre = outward * ringRadius;
            for (var r = 0; r <= rings; r++)
            {
                var phi = 2f * MathF.PI * r / rings;
                var normal = outward * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                builder.AddVertex(centre + normal * tubeRadius, normal, new Vector2((float)s / sides, (float)r / rings));
            }
        }
        // Vertices per column, seam duplicate included: rings = 8 gives 9, so column 2 starts at
        // first + 18.
        var stride = rings + 1;
        for (var s = 0; s < sides; s++)
        {
            for (var r = 0; r < rings; r++)
            {
                var a = first + s * stride + r;
                var b = first + (s + 1) * stride + r;
                builder.AddQuad(a, b, b + 1, a + 1);
            }
        }
    }
}
