namespace Grove.Engine.Physics;

using System.Numerics;
using Jitter2.LinearMath;

/// <summary>Axis-aligned boxes carried between a body's frame and the world (each result encloses the rotated box).</summary>
internal static class FrameBoxes
{
    /// <summary>The world box enclosing <paramref name="local"/>, a box in the frame at (<paramref name="position"/>, <paramref name="orientation"/>).</summary>
    public static JBoundingBox ToWorld(in JBoundingBox local, in JQuaternion orientation, in JVector position)
    {
        var rotation = orientation.ToNumerics();
        var (centre, half) = CentreAndHalf(local);
        return FromCentre(Vector3.Transform(centre, rotation) + position.ToNumerics(), Rotated(half, rotation));
    }

    /// <summary>The box in the frame at (<paramref name="position"/>, <paramref name="orientation"/>) enclosing the world box <paramref name="world"/>.</summary>
    public static JBoundingBox ToLocal(in JBoundingBox world, in JQuaternion orientation, in JVector position)
    {
        var inverse = Quaternion.Conjugate(orientation.ToNumerics());
        var (centre, half) = CentreAndHalf(world);
        return FromCentre(Vector3.Transform(centre - position.ToNumerics(), inverse), Rotated(half, inverse));
    }

    public static JBoundingBox Grown(in JBoundingBox box, float margin)
    {
        var m = new JVector(margin, margin, margin);
        return new JBoundingBox(box.Min - m, box.Max + m);
    }

    public static bool Encloses(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    private static (Vector3 Centre, Vector3 Half) CentreAndHalf(in JBoundingBox box)
    {
        var min = box.Min.ToNumerics();
        var max = box.Max.ToNumerics();
        return ((min + max) * 0.5f, (max - min) * 0.5f);
    }

    /// <summary>Half extents of the box enclosing a box of half extents <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    private static Vector3 Rotated(Vector3 half, Quaternion rotation) =>
        Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation))
        + Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation))
        + Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));

    private static JBoundingBox FromCentre(Vector3 centre, Vector3 half) => new((centre - half).ToJitter(), (centre + half).ToJitter());
}
