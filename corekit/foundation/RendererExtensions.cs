using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Corekit.Foundation;

/// <summary>
/// Guarded material, material-slot and blend-shape operations. Where the engine type has an instance method
/// of the same shape (<see cref="Material.SetColor(string, Color)"/>, <see cref="SkinnedMeshRenderer.SetBlendShapeWeight(int, float)"/>,
/// <see cref="SkinnedMeshRenderer.GetBlendShapeWeight(int)"/>), C# picks the instance method for the
/// <c>x.Method(...)</c> form, so the guarded form here is called as <c>RendererExtensions.Method(x, ...)</c>.
/// </summary>
public static class RendererExtensions
{
    /// <summary>The identifier of the classic main colour, "_Color".</summary>
    public static readonly int ColorProperty = ShaderProperty.ToId(Material.ColorProperty);

    /// <summary>The identifier of the main colour of newer shaders, "_BaseColor", preferred when present.</summary>
    public static readonly int BaseColorProperty = ShaderProperty.ToId("_BaseColor");

    /// <summary>Sets the main colour: "_BaseColor" when the material has it, otherwise "_Color" (made if missing).</summary>
    public static void SetColor(this Material material, Color color)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetColor(material.HasColor(BaseColorProperty) ? BaseColorProperty : ColorProperty, color);
    }

    /// <summary>Sets the colour property only when the material has it.</summary>
    public static void SetColor(this Material material, string shaderProp, Color color)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (material.HasColor(shaderProp)) material.SetColor(shaderProp, color);
    }

    /// <summary>Sets the colour property only when the material has it.</summary>
    public static void SetColor(this Material material, int shaderProp, Color color)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (material.HasColor(shaderProp)) material.SetColor(shaderProp, color);
    }

    /// <summary>
    /// Puts <paramref name="material"/> in slot <paramref name="materialIndex"/> of the renderer's own materials;
    /// a slot the renderer does not have is logged as an error and changes nothing.
    /// </summary>
    public static void ChangeMaterial(this Renderer renderer, Material material, int materialIndex)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        // A null slot would surface much later as a renderer without a material; refuse it here.
        ArgumentNullException.ThrowIfNull(material);
        var materials = (Material[])renderer.materials.Clone();
        if (materialIndex >= 0 && materialIndex < materials.Length) materials[materialIndex] = material;
        else Log.Error(string.Format("Renderer doesn't have a material at {0}", materialIndex));
        renderer.materials = materials;
    }

    /// <summary>Writes the index of the first blend shape named exactly <paramref name="blendShapeName"/>, or −1.</summary>
    public static void GetBlendShapeIndex(this SkinnedMeshRenderer renderer, string blendShapeName, ref int blendShapeIndex)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        blendShapeIndex = renderer.GetBlendShapeIndex(blendShapeName);
    }

    /// <summary>Sets the weight, limited to 0 to 100, when the renderer is live and has the shape.</summary>
    public static void SetBlendShapeWeight(this SkinnedMeshRenderer? renderer, int blendShapeIndex, float blendShapeWeight)
    {
        if (!HasShape(renderer, blendShapeIndex)) return;
        renderer.SetBlendShapeWeight(blendShapeIndex, Math.Clamp(blendShapeWeight, 0f, SkinnedMeshRenderer.MaxBlendShapeWeight));
    }

    /// <summary>Sets the weight as given, not limited, when the renderer is live and has a shape of that name.</summary>
    public static void SetBlendShapeWeight(this SkinnedMeshRenderer? renderer, string blendShapeName, float blendShapeWeight)
    {
        if (!renderer.IsLive()) return;
        var index = renderer.GetBlendShapeIndex(blendShapeName);
        if (HasShape(renderer, index)) renderer.SetBlendShapeWeight(index, blendShapeWeight);
    }

    /// <summary>The shape's weight, or 0 when the renderer is missing or has no such shape.</summary>
    public static float GetBlendShapeWeight(this SkinnedMeshRenderer? renderer, int blendShapeIndex) =>
        HasShape(renderer, blendShapeIndex) ? renderer.GetBlendShapeWeight(blendShapeIndex) : 0f;

    /// <summary>The weight of the first shape of that name, or 0 when the renderer is missing or has none.</summary>
    public static float GetBlendShapeWeight(this SkinnedMeshRenderer? renderer, string blendShapeName)
    {
        if (!renderer.IsLive()) return 0f;
        var index = renderer.GetBlendShapeIndex(blendShapeName);
        return HasShape(renderer, index) ? renderer.GetBlendShapeWeight(index) : 0f;
    }

    private static bool HasShape([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SkinnedMeshRenderer? renderer, int index) =>
        renderer.IsLive() && index >= 0 && index < renderer.blendShapeCount;
}
