using System.Globalization;
using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Grove.TestSupport;

/// <summary>
/// What a hierarchy looks like, one line per object depth-first (inactive ones too): its depth, name and
/// active flag, its pose in the frame of the top object, and its renderer's state and alpha cutoff. Two
/// hierarchies with equal signatures look the same wherever and however they stand.
/// </summary>
public static class HierarchySignature
{
    public static List<string> Of(SceneObject top)
    {
        ArgumentNullException.ThrowIfNull(top);
        var lines = new List<string>();
        var inverse = Quaternion.Inverse(top.Transform.Rotation);
        var topScale = top.Transform.LossyScale;
        Walk(top, top.Transform, inverse, topScale, 0, lines);
        return lines;
    }

    private static void Walk(SceneObject obj, Transform top, Quaternion inverse, Vector3 topScale, int depth, List<string> lines)
    {
        var t = obj.Transform;
        var p = top.InverseTransformPoint(t.Position);
        var r = Quaternion.Normalize(inverse * t.Rotation);
        if (r.W < 0) r = Quaternion.Negate(r);
        var s = t.LossyScale / topScale;
        var renderer = obj.GetComponent<Renderer>();
        var look = renderer is null
            ? ""
            : $" renderer={(renderer.Enabled ? "on" : "off")} cutoff={N(renderer.material.GetFloat(Material.CutoffProperty))}";
        lines.Add($"{depth} {obj.Name} active={obj.ActiveSelf} at=({N(p.X)},{N(p.Y)},{N(p.Z)}) turn=({N(r.X)},{N(r.Y)},{N(r.Z)},{N(r.W)}) size=({N(s.X)},{N(s.Y)},{N(s.Z)}){look}");
        foreach (var child in t.Children)
        {
            if (!child.SceneObject.IsDestroyed) Walk(child.SceneObject, top, inverse, topScale, depth + 1, lines);
        }
    }

    // Rounded so that values rebuilt from a file compare equal, and without a sign on zero.
    private static string N(float v)
    {
        var rounded = MathF.Round(v, 2);
        return (rounded == 0f ? 0f : rounded).ToString("F2", CultureInfo.InvariantCulture);
    }
}
