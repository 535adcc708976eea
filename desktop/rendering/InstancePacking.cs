using System.Numerics;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Rendering;

/// <summary>
/// Per-instance data for one instanced draw. Raylib takes a column-vector matrix per instance, the
/// transpose of our row-vector world matrix; in an affine transform its last row is always (0, 0, 0, 1),
/// so that row carries what differs between instances: the colour's rgb packed as one exact integer
/// (r + 256 g + 65536 b, below 2^24), its alpha and the alpha-test cutoff. The vertex shader reads them
/// and puts (0, 0, 0, 1) back before transforming.
/// </summary>
public static class InstancePacking
{
    public static Matrix4x4 Pack(in Matrix4x4 world, Color color, float cutoff)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = PackRgb(color);
        m.M42 = Math.Clamp(color.a, 0f, 1f);
        m.M43 = Math.Clamp(float.IsNaN(cutoff) ? 0f : cutoff, 0f, 1f);
        m.M44 = 1f;
        return m;
    }

    public static float PackRgb(Color color) => Byte(color.r) + 256f * Byte(color.g) + 65536f * Byte(color.b);

    /// <summary>The inverse of <see cref="PackRgb"/>, as the shader computes it, in 0 to 255 per channel.</summary>
    public static (int R, int G, int B) UnpackRgb(float packed)
    {
        var b = MathF.Floor(packed / 65536f);
        var g = MathF.Floor((packed - b * 65536f) / 256f);
        var r = packed - b * 65536f - g * 256f;
        return ((int)r, (int)g, (int)b);
    }

    /// <summary>The world matrix back from a packed instance (what the shader multiplies with).</summary>
    public static Matrix4x4 Unpack(in Matrix4x4 packed)
    {
        var m = packed;
        m.M41 = 0f;
        m.M42 = 0f;
        m.M43 = 0f;
        m.M44 = 1f;
        return Matrix4x4.Transpose(m);
    }

    private static float Byte(float channel) => MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0f : channel, 0f, 1f) * 255f);
}
