/*
 * Checks what Objects.Copy does with different kinds of component fields. The constructor builds a
 * template with a child P that carries a MeshRenderer, plus an object named Outside that is not
 * part of it, and fills a Forms component with references to both and with plain data. Each test
 * then takes its own copy through CopyForms and looks at one group of fields, often comparing with
 * the template's component to see what is shared.
 */
namespace Grove.Engine.Tests.Copying;

using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// Each form a copied field can take keeps the copying rules: references inside the hierarchy go to the
/// copies, collections are the copy's own, and fields the declared type cannot describe decide by value.
/// </summary>
public sealed class CopyFieldFormTests : IDisposable
{
    private class Base : Behaviour
    {
        /// <summary>
        /// Reflection over Forms does not return a private field of its base class, so the value 7
        /// reaches the copy only if the base types are searched as well.
        /// </summary>
        private int hidden = 3;
        public int Hidden { get => hidden; set => hidden = value; }
    }

    private sealed class Forms : Base
    {
        public readonly List<Transform> fixedPoints = [];
        public Component[] parts = [];
        public object? anything;
        public int[] numbers = [];
        public List<string> names = [];
        public Transform[]? none = null;
        public (int, float) pair;
        public readonly int fixedCount = 1;
        public Material?[] skins = [];
        public object[] boxes = [];
    }

    private readonly TestGame game = new();
    private SceneObject template = null!;
    private Transform point = null!;
    private MeshRenderer wood = null!;
    private SceneObject outside = null!;

    public CopyFieldFormTests()
    {
        // Outside must exist before the template's parts array can refer to its Transform.
        game.Build(scene => outside = scene.Object("Outside"));
        template = SceneObject.CreateTemplate("T");
        var forms = template.AddComponent<Forms>();
        var p = SceneObject.CreateTemplate("P");
        p.Transform.SetParent(template.Transform, worldPositionStays: false);
        point = p.Transform;
        wood = p.AddComponent<MeshRenderer>();
        forms.Hidden = 7;
        forms.fixedPoints.Add(point);
        // One element lies inside the template and one outside, so a single array tests both the
        // mapped and the unchanged reference.
        forms.parts = [wood, outside.Transform];
        forms.anything = wood;
        forms.numbers = [1, 2, 3];
        forms.names = ["a", "b"];
        forms.pair = (4, 5f);
        // A readonly field cannot be assigned here in plain code. The 9 differs from the initial
        // 1, so a copy that merely ran its initializer is noticed.
        typeof(Forms).GetField(nameof(Forms.fixedCount))!.SetValue(forms, 9);
        forms.skins = [new Material("unlit") { Texture = "bark" }, null];
        // Array covariance lets a string[] sit in an object[] field, so the array's own type
        // differs from the declared one.
        forms.boxes = new string[] { "x", "y" };
    }

    public void Dispose() => game.Dispose();

    private Forms CopyForms()
    {
        game.Object("/Outside");
        return Objects.Copy(template).GetComponent<Forms>()!;
    }

    [Fact]
    public void ReadonlyAndBaseClassFields_AreCopied()
    {
        var copy = CopyForms();
        var copiedPoint = copy.Transform.GetChild(0);

        Assert.Equal(7, copy.Hidden);
        Assert.Equal(9, copy.fixedCount);
        Assert.Equal([copiedPoint], copy.fixedPoints);
        Assert.NotSame(template.GetComponent<Forms>()!.fixedPoints, copy.fixedPoints);
    }

    [Fact]
    public void ArrayOfABaseKind_KeepsItsElementKindAndMapsEachElement()
    {
        var copy = CopyForms();
        var copiedWood = copy.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>();

        // IsType demands the exact type, so an array made to fit its first element, a
        // MeshRenderer[], would fail.
        Assert.IsType<Component[]>(copy.parts);
        Assert.Same(copiedWood, copy.parts[0]);
        Assert.Same(outside.Transform, copy.parts[1]);
    }

    [Fact]
    public void ObjectField_HoldingAnInsideReference_PointsToTheCopy()
    {
        var copy = CopyForms();

        // The declared type says nothing about the hierarchy, so the decision has to rest on the
        // object the field holds.
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>(), copy.anything);
    }

    [Fact]
    public void PlainCollections_AreTheCopysOwn_AndValuesAreEqual()
    {
        var original = template.GetComponent<Forms>()!;
        var copy = CopyForms();
        // The copy is changed before the original is checked; if the two shared a collection, the
        // change would show there.
        copy.numbers[0] = 99;
        copy.names.Add("c");

        Assert.Equal([1, 2, 3], original.numbers);
        Assert.Equal(["a", "b"], original.names);
        Assert.Equal((4, 5f), copy.pair);
        Assert.Null(copy.none);
    }

    [Fact]
    public void ArrayOfOtherClasses_CopiesEachElement_AndKeepsTheArraysOwnKind()
    {
        var original = template.GetComponent<Forms>()!;
        var copy = CopyForms();

        Assert.NotSame(original.skins, copy.skins);
        Assert.Equal(2, copy.skins.Length);
        Assert.NotSame(original.skins[0], copy.skins[0]);
        // A new Material instance must carry the same shader and texture, and the null beside it
        // must stay null.
        Assert.Equal(("unlit", "bark"), (copy.skins[0]!.Shader, copy.skins[0]!.Texture));
        Assert.Null(copy.skins[1]);
        Assert.IsType<string[]>(copy.boxes);
        Assert.NotSame(original.boxes, copy.boxes);
        Assert.Equal(["x", "y"], copy.boxes);
    }
}
