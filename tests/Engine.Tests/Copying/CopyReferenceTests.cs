/*
 * Checks what Objects.Copy does with the fields of a Branch: which references move to the copy's
 * own parts, which stay, and which values are not carried over. The constructor fills one Branch
 * with references into its hierarchy and out of it, plain values, nested lists and run-time state;
 * the tests copy that template and compare. Paths such as P1/Tip, looked up from the copy's root,
 * name the part a reference should have moved to. xUnit makes a new instance per test, so a test
 * may change the template without affecting the others.
 */
namespace Grove.Engine.Tests.Copying;

using System.Numerics;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>A copy is an independent deep copy whose inside references name its own parts.</summary>
public sealed class CopyReferenceTests : IDisposable
{
    private readonly TestGame game = new();
    private SceneObject template = null!;
    private SceneObject twig = null!;
    private SceneObject target = null!;

    public CopyReferenceTests()
    {
        game.Build(scene =>
        {
            twig = scene.CreateTemplate("Twig");
            target = scene.Object("Target");
            // The field must be assigned before the With callback below runs, because the callback
            // stores it in self. The children are made first too, as the callback needs their
            // transforms.
            template = scene.CreateTemplate("Branch");
            var wood = template.Child("Wood").With<MeshRenderer>();
            var p0 = template.Child("P0");
            var p1 = template.Child("P1");
            var tip = p1.Child("Tip");
            template.With<Branch>(b =>
            {
                b.speed = 0.5f;
                b.tip = tip.Transform;
                b.meshRenderer = wood.Get<MeshRenderer>();
                b.branchPoint = [p0.Transform, p1.Transform, tip.Transform];
                // One entry lies inside the hierarchy and one outside, so remapping has to be
                // decided per element, not per list.
                b.spare = [p0.Transform, target.Transform];
                b.self = template;
                b.twigTemplate = twig;
                b.sceneTarget = target.Transform;
                b.population = new Population { name = "twigs", count = 2, prefab = twig, spots = [p0.Transform, tip.Transform] };
                // This and touched are set to something other than 0, so a copy that carried them
                // over would fail the test that expects 0.
                b.cache.hits = 7;
                b.touched = 3;
            });
        });
    }

    public void Dispose() => game.Dispose();

    private static Branch BranchOf(SceneObject obj) => obj.Get<Branch>();

    [Fact]
    public void Copy_RemapsReferencesIntoTheCopiedHierarchy_ToTheCopysOwnParts()
    {
        var copy = BranchOf(Objects.Copy(template));
        var root = copy.Transform;

        Assert.Same(root.Find("P1/Tip"), copy.tip);
        Assert.Same(root.Find("Wood")!.SceneObject.Get<MeshRenderer>(), copy.meshRenderer);
        // The list is compared element by element, so the order has to survive the copy too.
        Assert.Equal([root.Find("P0")!, root.Find("P1")!, root.Find("P1/Tip")!], copy.branchPoint);
        Assert.Same(copy.SceneObject, copy.self);
        Assert.Same(root.Find("P0"), copy.spare[0]);
        Assert.Equal([root.Find("P0")!, root.Find("P1/Tip")!], copy.population.spots);
    }

    [Fact]
    public void Copy_KeepsReferencesThatPointOutsideTheCopiedHierarchy()
    {
        var copy = BranchOf(Objects.Copy(template));

        // Neither twig, a template of its own, nor target, a scene object, lies below the copied
        // root, so the copy shares them with the template.
        Assert.Same(twig, copy.twigTemplate);
        Assert.Same(target.Transform, copy.sceneTarget);
        Assert.Same(target.Transform, copy.spare[1]);
        Assert.Same(twig, copy.population.prefab);
    }

    [Fact]
    public void Copy_CopiesPlainValues_AndGivesSerializableClassesAndListsTheirOwnInstances()
    {
        var original = BranchOf(template);
        var copy = BranchOf(Objects.Copy(template));

        Assert.Equal(0.5f, copy.speed);
        Assert.Equal(("twigs", 2), (copy.population.name, copy.population.count));
        // Equal content is not enough: a shared instance would let a change made through the copy
        // show up in the template.
        Assert.NotSame(original.population, copy.population);
        Assert.NotSame(original.branchPoint, copy.branchPoint);
        Assert.NotSame(original.spare, copy.spare);
        Assert.NotSame(original.population.spots, copy.population.spots);
    }

    [Fact]
    public void Copy_LeavesRuntimeStateAndNonSerializedFieldsAtTheirInitialValues()
    {
        var original = BranchOf(template);
        var copy = BranchOf(Objects.Copy(template));

        Assert.Equal(0, copy.touched);
        Assert.Equal(0, copy.cache.hits);
        Assert.NotSame(original.cache, copy.cache);
    }

    [Fact]
    public void ChangingACopysLists_LeavesTheTemplateAndOtherCopiesAlone()
    {
        var original = BranchOf(template);
        var first = BranchOf(Objects.Copy(template));
        var second = BranchOf(Objects.Copy(template));

        first.branchPoint.Clear();
        first.population.spots.Add(target.Transform);
        // second still reads 2 below because it has a Population of its own; a shared one would
        // give 9.
        first.population.count = 9;

        Assert.Equal(3, original.branchPoint.Count);
        Assert.Equal(3, second.branchPoint.Count);
        Assert.Equal(2, original.population.spots.Count);
        Assert.Equal(2, second.population.count);
    }

    [Fact]
    public void TemplateChangedAtRunTime_GivesLaterCopiesTheChange_AndLeavesEarlierOnesAlone()
    {
        // Taken before the changes, so at the end it still has scale (1, 1, 1) and speed 0.5,
        // while the later copy has (1, 3, 1) and 2.
        var before = Objects.Copy(template);

        template.Transform.Find("Wood")!.LocalScale = new Vector3(1, 3, 1);
        BranchOf(template).speed = 2f;
        template.Transform.Find("P0")!.SceneObject.SetActive(false);
        var after = Objects.Copy(template);

        Assert.Equal(new Vector3(1, 3, 1), after.Transform.Find("Wood")!.LocalScale);
        Assert.Equal(2f, BranchOf(after).speed);
        Assert.False(after.Transform.Find("P0")!.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, before.Transform.Find("Wood")!.LocalScale);
        Assert.Equal(0.5f, BranchOf(before).speed);
    }

    [Fact]
    public void Copy_IsInTheScene_WhileTheTemplateStaysOutOfIt()
    {
        var copy = Objects.Copy(template);

        Assert.Contains(copy, game.Scene.Roots);
        // A grandchild is checked because joining the scene has to reach down the copied tree, not
        // stop at its root.
        Assert.Same(game.Scene, copy.Transform.Find("P1/Tip")!.SceneObject.Scene);
        Assert.DoesNotContain(template, game.Scene.Roots);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }
}
