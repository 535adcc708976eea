using System.Numerics;

namespace Corekit.Maths;

/// <summary>Directions and look rotations between points, and points spread on a horizontal circle.</summary>
public static class MathUtils
{
    /// <summary>
    /// The unit direction from <paramref name="start"/> to <paramref name="target"/>, kept horizontal when
    /// <paramref name="flatY"/>; the zero vector when there is no direction.
    /// </summary>
    public static Vector3 GetDirection(Vector3 target, Vector3 start, bool flatY)
    {
        var v = target - start;
        if (flatY) v.Y = 0f;
        return VectorMath.Normalize(v);
    }

    /// <summary>The rotation facing from <paramref name="start"/> to <paramref name="target"/> with the world's up; the identity when there is no direction.</summary>
    public static Quaternion LookAt(Vector3 target, Vector3 start, bool flatY) =>
        VectorMath.LookRotation(GetDirection(target, start, flatY));

    /// <summary>
    /// <paramref name="initialAmount"/> × <paramref name="step"/> points on the horizontal circle of radius
    /// 2·<paramref name="step"/>·<paramref name="radius"/> around <paramref name="startPosition"/>: the first
    /// at −45° from +x (towards +z), each next one a whole turn / count further towards decreasing angle.
    /// </summary>
    public static List<Vector3> GetCircularPositions(Vector3 startPosition, int initialAmount, float radius, int step)
    {
        var positions = new List<Vector3>();
        var count = initialAmount * step;
        if (count < 1) return positions;

        positions.Capacity = count;
        var delta = 2f * MathF.PI / count;
        var distance = 2f * step * radius;
        var angle = 0f;
        for (var i = 0; i < count; i++)
        {
            // The point lies between the look rotation's forward and right axes.
            VectorMath.LookAxes(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), out var right, out _, out var forward);
            var d = VectorMath.Normalize(forward + right);
            positions.Add(startPosition + distance * d);
            angle -= delta;
        }
        return positions;
    }
}
