/*
 * Follows the references in the loaded fixture scene and checks that each field holds the very
 * object meant, not an equal one. ReferenceProbe components on Hand and Managers cover relative,
 * absolute and template references from scene objects, and the Branch template's Branchy covers
 * references that start inside a template. The expected objects are looked up separately through
 * Scene.Find, Scene.Template and Child.
 */
namespace Grove.Engine.Tests.Content;

using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

/// <summary>References by path, by template name and by kind reach the objects the files mean.</summary>
public sealed class ReferenceResolutionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test loads its own scene
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly HeadlessHost host = ContentFixtures.Load(ContentFixtures.Loader());
    private Scene Scene => host.Scene;

    public void Dispose() => host.Dispose();

    [Fact]
    public void RelativePaths_StartAtTheFileRootObject_AndDotDotClimbsWithinTheFile()
    {
        // Hand lies two levels below Player, yet its relative paths start at Player, the root
        // object. "./TreeParent/../Body" therefore goes down to TreeParent, back up to Player and
        // on to Body.
        var hand = Scene.Find("/Player/TreeParent/Hand").GetComponent<ReferenceProbe>()!;

        Assert.Same(Scene.Find("/Player"), hand.self);
        Assert.Same(hand.SceneObject, hand.child);
        Assert.Same(Scene.Find("/Player/TreeParent").Transform, hand.treeParent);
        Assert.Same(Scene.Find("/Player/Body").GetComponent<MeshRenderer>(), hand.renderer);
        Assert.Same(hand.renderer, hand.rendererByType); // "./TreeParent/../Body", no kind: the field's own type
        Assert.Same(Scene.Find("/Camera").GetComponent<Camera>(), hand.camera); // "../Camera": a sibling root of the same file
        Assert.Null(hand.empty);
    }

    [Fact]
    public void AbsolutePaths_StartAtTheSceneRoot()
    {
        var managers = Scene.Find("/Managers").GetComponent<ReferenceProbe>()!;
        var hand = Scene.Find("/Player/TreeParent/Hand").GetComponent<ReferenceProbe>()!;

        Assert.Same(Scene.Find("/Player"), managers.self);
        Assert.Same(Scene.Find("/Player/TreeParent").Transform, managers.treeParent);
        Assert.Same(Scene.Find("/Player/Body").GetComponent<MeshRenderer>(), managers.renderer);
        // The field is declared as plain Component, yet it must hold the ReferenceProbe itself and
        // not another component of Managers.
        Assert.Same(managers, hand.manager);
        // Mixes objects from different branches of the tree, so the list must keep the order
        // written and resolve each entry on its own.
        Assert.Equal([Scene.Find("/Player/TreeParent").Transform, Scene.Find("/Player/Body").Transform, Scene.Find("/Camera").Transform], hand.points);
    }

    [Fact]
    public void TemplateReferences_ReachTheTemplateRoot_ItsPartsAndItsComponents()
    {
        var hand = Scene.Find("/Player/TreeParent/Hand").GetComponent<ReferenceProbe>()!;
        var branch = Scene.Template("Branch");

        Assert.Same(branch, hand.template);
        Assert.Same(branch.Child("Wood").Transform, hand.templatePart);
        Assert.Same(branch.GetComponent<Branchy>(), hand.templateComponent);
        Assert.Same(Scene.Template("Leaf"), Scene.Find("/Managers").GetComponent<ReferenceProbe>()!.template);
    }

    [Fact]
    public void TemplateFields_ReachTheirOwnParts_OtherTemplates_AndSceneObjects()
    {
        var branch = Scene.Template("Branch");
        var b = branch.GetComponent<Branchy>()!;

        Assert.Same(branch.Child("Wood").GetComponent<MeshRenderer>(), b.meshRenderer);
        Assert.Equal([branch.Child("P0").Transform, branch.Child("P1").Transform], b.branchPoint);
        var population = Assert.Single(b.populationCount);
        // Population is plain data inside a list, so references must also be resolved below the
        // component's own fields.
        Assert.Same(Scene.Template("Twig"), population.instantiateBranch);
        Assert.Same(Scene.Template("Leaf"), population.leafPrefab); // an inline template of the scene file
        Assert.Equal([branch.Child("P1").Transform], population.points);
        // A template's field may point at a live scene object, which can only be resolved once
        // that object has been created.
        Assert.Same(Scene.Find("/Player/TreeParent").Transform, b.anchor);
        // The reference sits on the child P0, but "." still means the template's root, where the
        // Branchy is.
        Assert.Same(b, branch.Child("P0").GetComponent<ParentBranch>()!.owner); // ".:Branchy"
    }
}
