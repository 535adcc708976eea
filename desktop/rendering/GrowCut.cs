using System.Globalization;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Rendering;

/// <summary>
/// A branch's growth drawn as geometry instead of an alpha test. On a cone or cylinder the grow gradient's
/// alpha falls linearly with the height fraction (texture u), so the texels the alpha test keeps are
/// exactly those below one height: the vertex shader lowers the top ring to that height and shrinks the top
/// cap (which the test would hide whole) to a point. The picture stays, the fragments above the cut are never
/// made, and without a discard software GL rejects hidden fragments before shading them.
/// </summary>
internal static class GrowCut
{
    private const float Width = ProceduralTextures.GrowGradientWidth;
    private const float BaseAlpha = ProceduralTextures.GrowGradientBaseAlpha / 255f;

    /// <summary>Whether instances of <paramref name="mesh"/> with <paramref name="texture"/> can be cut by shape.</summary>
    public static bool Applies(MeshDescriptor mesh, string? texture) =>
        mesh.Shape == MeshShape.Cylinder && mesh.Height != 0f && string.Equals(texture, ProceduralTextures.GrowGradientName, StringComparison.Ordinal);

    /// <summary>A cutoff above the gradient's base alpha discards every texel of it: nothing to draw.</summary>
    public static bool HidesAll(float cutoff) => cutoff > BaseAlpha;

    /// <summary>
    /// The height fraction up to which the alpha test keeps the gradient's texels: bilinear filtering puts
    /// texel i's alpha, <c>BaseAlpha (1 - i / (Width - 1))</c>, at u = (i + 0.5) / Width.
    /// </summary>
    public static float Revealed(float cutoff) => Math.Clamp(((Width - 1f) * (1f - cutoff / BaseAlpha) + 0.5f) / Width, 0f, 1f);

    /// <summary>The mesh's bottom radius, top radius and height as the generator builds them (the shader's <c>cutShape</c>).</summary>
    public static System.Numerics.Vector3 Shape(MeshDescriptor mesh) =>
        new(MathF.Abs(mesh.BottomRadius), MathF.Abs(mesh.TopRadius), MathF.Abs(mesh.Height));

    /// <summary>The GLSL of <see cref="Revealed"/> for the cutoff in <c>fragCutoff</c>.</summary>
    internal static string RevealedGlsl { get; } = string.Create(CultureInfo.InvariantCulture,
        $"clamp(({Width - 1f:0.0######} * (1.0 - fragCutoff / {BaseAlpha:0.0######}) + 0.5) / {Width:0.0######}, 0.0, 1.0)");
}
