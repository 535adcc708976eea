using System.Numerics;

namespace Grove.Desktop.Meshes;

/// <summary>
/// A centred capsule along y: two hemispheres joined by a straight band, one vertex at each pole; height
/// includes the caps (a height below the diameter gives a ball).
/// </summary>
public static class CapsuleGeometry
{
    public static void Build(MeshBuilder builder, float radius, float height, int sides, int rings)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var halfStraight = MathF.Max(height / 2f - radius, 0f);
        var capRings = Math.Max(2, rings / 2);
        var total = MathF.Max(height, 2f * radius);
        var halfTotal = total / 2f;

        var top = builder.AddVertex(new Vector3(0f, halfTotal, 0f), Vector3.UnitY, new Vector2(0.5f, 1f));
        var rows = new int[2 * capRings];
        var n = 0;
        for (var i = 1; i <= capRings; i++) rows[n++] = Row(builder, radius, sides, MathF.PI / 2f * i / capRings, halfStraight, total);
        for (var i = 0; i < capRings; i++) rows[n++] = Row(builder, radius, sides, MathF.PI / 2f * (1f + (float)i / capRings), -halfStraight, total);
        var bottom = builder.AddVertex(new Vector3(0f, -halfTotal, 0f), -Vector3.UnitY, new Vector2(0.5f, 0f));

        for (var c = 0; c < sides; c++) builder.AddTriangle(top, rows[0] + c, rows[0] + c + 1);
        // The two equator rows coincide when there is no straight band; that band has no area and is left out.
        for (var r = 0; r + 1 < rows.Length; r++) SphereGeometry.Connect(builder, rows[r], rows[r + 1], sides);
        var last = rows[^1];
        for (var c = 0; c < sides; c++) builder.AddTriangle(bottom, last + c + 1, last + c);
    }

    private static int Row(MeshBuilder builder, float radius, int sides, float phi, float offset, float total)
    {
        var y = MathF.Cos(phi) * radius + offset;
        return SphereGeometry.AddRow(builder, radius, sides, 1f, phi, offset, 0.5f + y / total);
    }
}
