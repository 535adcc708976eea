using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>
/// A flat, two-sided disc in the x–z plane (seen from above and below, as a saw blade is). With teeth its
/// rim becomes a saw's: each tooth ramps from a notch at 80 % of the radius out to a tip at the radius.
/// Texture coordinates map the disc from above.
/// </summary>
public static class DiscGeometry
{
    public const float NotchFraction = 0.8f;

    public static void Build(MeshBuilder builder, float radius, int sides, int teeth)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var rim = RimPoints(radius, sides, teeth);
        Face(builder, rim, radius, Vector3.UnitY);
        Face(builder, rim, radius, -Vector3.UnitY);
    }

    private static Vector3[] RimPoints(float radius, int sides, int teeth)
    {
        if (teeth <= 0)
        {
            var plain = new Vector3[sides];
            for (var i = 0; i < sides; i++) plain[i] = OnCircle(2f * MathF.PI * i / sides, radius);
            return plain;
        }
        var step = 2f * MathF.PI / teeth;
        var points = new Vector3[2 * teeth];
        for (var k = 0; k < teeth; k++)
        {
            points[2 * k] = OnCircle(k * step, radius * NotchFraction);
            points[2 * k + 1] = OnCircle((k + 0.7f) * step, radius);
        }
        return points;
    }

    private static Vector3 OnCircle(float angle, float radius) => new(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);

    private static void Face(MeshBuilder builder, Vector3[] rim, float radius, Vector3 normal)
    {
        var scale = radius > 0f ? 0.5f / radius : 0f;
        var centre = builder.AddVertex(Vector3.Zero, normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        foreach (var p in rim) builder.AddVertex(p, normal, new Vector2(0.5f + p.X * scale, 0.5f + p.Z * scale));
        for (var i = 0; i < rim.Length; i++) builder.AddTriangle(centre, first + i, first + (i + 1) % rim.Length);
    }
}
