/*
 * Checks the colour helpers in RendererExtensions. The form that takes only a colour prefers
 * _BaseColor and otherwise writes _Color, whether or not that exists. The guarded forms, by name
 * or identifier, write only a property the material already has.
 */
using Corekit.Foundation;
using Grove.Engine.Rendering;

namespace Grove.Corekit.Tests.Maths;

/// <summary>Setting a material's main colour, and guarded colour writes by name or identifier.</summary>
public sealed class MaterialColorTests
{
    private static readonly Color Old = new(0.1f, 0.1f, 0.1f);
    private static readonly Color New = new(1f, 0.5f, 0f);

    [Fact]
    public void SetColor_SetsOnlyBaseColor_WhenMaterialHasBoth()
    {
        var material = new Material();
        material.SetColor("_BaseColor", Old);
        material.SetColor("_Color", Old);

        material.SetColor(New);

        Assert.Equal(New, material.GetColor("_BaseColor"));
        Assert.Equal(Old, material.GetColor("_Color"));
    }

    [Fact]
    public void SetColor_SetsColor_WhenMaterialHasNoBaseColor_EvenIfItLacksColorToo()
    {
        var material = new Material();

        // A new material has neither property, so this call adds _Color.
        material.SetColor(New);

        Assert.Equal(New, material.GetColor("_Color"));
        Assert.False(material.HasColor("_BaseColor"));
    }

    [Fact]
    public void SetColorByNameOrId_WritesOnlyAPropertyTheMaterialHas()
    {
        var material = new Material();
        material.SetColor("_Emission", Old);

        // Called as a static method on purpose: material.SetColor with a name binds to the
        // material's own method, which adds a missing property.
        RendererExtensions.SetColor(material, "_Emission", New);
        RendererExtensions.SetColor(material, "_Rim", New);
        RendererExtensions.SetColor(material, RendererExtensions.BaseColorProperty, New);

        Assert.Equal(New, material.GetColor("_Emission"));
        // The key list shows that the writes to _Rim and _BaseColor were dropped and did not add
        // entries.
        Assert.Equal(["_Emission"], material.Colors.Keys);
    }

    [Fact]
    public void ColorProperties_IdentifyTheirNames()
    {
        Assert.Equal(ShaderProperty.ToId("_Color"), RendererExtensions.ColorProperty);
        Assert.Equal(ShaderProperty.ToId("_BaseColor"), RendererExtensions.BaseColorProperty);
    }
}
