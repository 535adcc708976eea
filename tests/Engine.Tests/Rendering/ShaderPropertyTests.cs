/*
 * Checks the table that turns shader property names into integer identifiers, and the Material
 * methods that take those identifiers in place of names. Identifiers are shared by the whole
 * process, so the table tests use distinctive names of their own. The material tests write through
 * one form and read through the other, then try an identifier that was not issued.
 */
namespace Grove.Engine.Tests.Rendering;

using Grove.Engine.Rendering;

/// <summary>Property identifiers: one per name, stable within the process, usable wherever a name is.</summary>
public sealed class ShaderPropertyTests
{
    [Fact]
    public void ToId_GivesOneIdPerName_CaseSensitive()
    {
        var color = ShaderProperty.ToId("_ShaderPropertyTests_Color");

        Assert.Equal(color, ShaderProperty.ToId("_ShaderPropertyTests_Color"));
        Assert.NotEqual(color, ShaderProperty.ToId("_shaderpropertytests_color"));
        // Zero must not be issued for a name, so it cannot be mistaken for one.
        Assert.NotEqual(0, color);
        Assert.True(ShaderProperty.TryGetName(color, out var name));
        Assert.Equal("_ShaderPropertyTests_Color", name);
    }

    [Fact]
    public void ToId_AgreesAcrossThreads_WhenFirstUsedConcurrently()
    {
        // The names must be new to the process, or the threads would just look up existing entries
        // and not compete to create them.
        var names = Enumerable.Range(0, 64).Select(i => $"_Concurrent{i}").ToArray();
        var seen = new int[8][];

        Parallel.For(0, seen.Length, t => seen[t] = Array.ConvertAll(names, ShaderProperty.ToId));

        // Equal arrays show that the threads got the same identifier for a name; the distinct
        // count then shows that no two names share one.
        foreach (var ids in seen) Assert.Equal(seen[0], ids);
        Assert.Equal(names.Length, seen[0].Distinct().Count());
        for (var i = 0; i < names.Length; i++)
        {
            Assert.True(ShaderProperty.TryGetName(seen[0][i], out var name));
            Assert.Equal(names[i], name);
        }
    }

    [Fact]
    public void MaterialIdForms_ReadAndWriteTheNamedProperty()
    {
        var material = new Material();
        var tint = ShaderProperty.ToId("_Tint");
        var cutoff = ShaderProperty.ToId(Material.CutoffProperty);

        // Asking about a property by identifier must not create it.
        Assert.False(material.HasColor(tint));
        material.SetColor(tint, new Color(1f, 0f, 0f));
        material.SetFloat(cutoff, 0.4f);

        Assert.True(material.HasColor("_Tint"));
        Assert.Equal(new Color(1f, 0f, 0f), material.GetColor("_Tint"));
        Assert.Equal(new Color(1f, 0f, 0f), material.GetColor(tint));
        Assert.Equal(0.4f, material.GetFloat(Material.CutoffProperty));
        Assert.Equal(0.4f, material.GetFloat(cutoff));
    }

    [Fact]
    public void MaterialIdForms_TreatUnissuedIdAsMissing_AndRefuseToWriteIt()
    {
        var material = new Material();
        const int Unissued = -12345;
        // Taken before the calls so that the last assertion can show that neither the reads nor
        // the refused writes counted as a change.
        var version = material.Version;

        Assert.False(material.HasColor(Unissued));
        // Reads of a missing property fall back to white and 0, whereas writes throw.
        Assert.Equal(Color.White, material.GetColor(Unissued));
        Assert.Equal(0f, material.GetFloat(Unissued));
        Assert.Throws<ArgumentOutOfRangeException>(() => material.SetColor(Unissued, Color.Black));
        Assert.Throws<ArgumentOutOfRangeException>(() => material.SetFloat(Unissued, 1f));
        Assert.Empty(material.Colors);
        Assert.Empty(material.Floats);
        Assert.Equal(version, material.Version);
    }
}
