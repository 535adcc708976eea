/*
 * Copies the loaded Branch template into the scene and follows the links of the copy's Branchy.
 * Links to the template's own parts must lead to the matching parts of the copy, while links to
 * Twig and to the scene's TreeParent must stay as they were. Plain values and material properties
 * must come across unchanged.
 */
namespace Grove.Engine.Tests.Content;

using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

/// <summary>A template loaded from content copies like any other: its own references follow the copy.</summary>
public sealed class TemplateCopyTests
{
    [Fact]
    public void Copy_RemapsReferencesInsideTheTemplate_AndKeepsThoseOutside()
    {
        using var host = ContentFixtures.Load(ContentFixtures.Loader());
        var template = host.Scene.Template("Branch");

        var copy = Objects.Copy(template, new Vector3(1, 0, 0), Quaternion.Identity);

        var b = copy.GetComponent<Branchy>()!;
        Assert.False(copy.IsTemplate);
        Assert.Same(copy.Child("Wood").GetComponent<MeshRenderer>(), b.meshRenderer);
        Assert.Equal([copy.Child("P0").Transform, copy.Child("P1").Transform], b.branchPoint);
        Assert.Same(b, copy.Child("P0").GetComponent<ParentBranch>()!.owner);
        var population = Assert.Single(b.populationCount);
        // The nested data must be a separate object: its points now lead to the copy's P1, and a
        // shared instance would redirect the template's points as well.
        Assert.NotSame(template.GetComponent<Branchy>()!.populationCount[0], population);
        Assert.Equal([copy.Child("P1").Transform], population.points);
        Assert.Same(host.Scene.Template("Twig"), population.instantiateBranch);
        Assert.Same(host.Scene.Find("/Player/TreeParent").Transform, b.anchor);
        Assert.Equal(0.01f, b.speed);
        Assert.Equal(1f, copy.Child("Wood").GetComponent<MeshRenderer>()!.material.GetFloat(Material.CutoffProperty));
    }
}
