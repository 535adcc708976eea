/*
 * Checks the order and filtering of component and tag lookups over one fixed tree that the
 * constructor builds. Each Marker carries an id, and Ids joins the ids found into a string, so one
 * comparison covers both which markers were found and in what order. The tree mixes a template, an
 * inactive root, an inactive branch and an object with two markers, so that each filter has
 * something to leave out.
 */
namespace Grove.Engine.Tests.Scenes;

using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>Lookups see active, live scene objects only: roots in order, each depth-first.</summary>
public sealed class LookupTests : IDisposable
{
    private readonly TestGame game = new();

    public LookupTests()
    {
        game.Build(scene =>
        {
            scene.CreateTemplate("Template").With<Marker>(m => m.id = "template").Child("InTemplate").With<Marker>(m => m.id = "in-template");
            scene.Object("Off").Inactive().With<Marker>(m => m.id = "off");
            var a = scene.Object("A");
            var a1 = a.Child("A1").With<Marker>(m => m.id = "a1");
            a1.Child("A1x").With<Marker>(m => m.id = "a1x");
            // A2x is itself active and hidden only by its inactive parent, so switching A2 on
            // brings both into view.
            a.Child("A2").Inactive().With<Marker>(m => m.id = "a2-inactive").Child("A2x").With<Marker>(m => m.id = "a2x");
            // Two markers with another kind between them show that a lookup returns every match on
            // an object, in the order added.
            a.Child("A3").With<Marker>(m => m.id = "a3a").With<OtherMarker>().With<Marker>(m => m.id = "a3b");
            scene.Object("B").With<Marker>(m => m.id = "b");
        });
    }

    public void Dispose() => game.Dispose();

    private static string Ids(IEnumerable<Marker> markers) => string.Join(",", markers.Select(m => m.id));

    [Fact]
    public void FindAll_GoesThroughRootsInOrder_EachDepthFirst_SkippingInactiveObjectsAndTemplates()
    {
        // Left out are the template's two markers, the inactive root "off", and a2-inactive with
        // a2x below it.
        Assert.Equal("a1,a1x,a3a,a3b,b", Ids(game.Scene.FindAll<Marker>()));
    }

    [Fact]
    public void FindFirst_ReturnsTheFirstInThatOrder_AndNullWhenNoActiveObjectHasTheKind()
    {
        Assert.Equal("a1", game.Scene.FindFirst<Marker>()!.id);
        Assert.Null(game.Scene.FindFirst<Camera>());
    }

    [Fact]
    public void FindAll_SkipsDestroyedObjects_AtOnce_AndSeesNewlyActivatedOnes()
    {
        Objects.Destroy(game.Object("A/A1"));
        game.Object("A/A2").SetActive(true);

        // No frame has run since the changes: a1 is gone together with its child a1x, and A2
        // brings in a2x from below it.
        Assert.Equal("a2-inactive,a2x,a3a,a3b,b", Ids(game.Scene.FindAll<Marker>()));
    }

    [Fact]
    public void FindAll_NeverSeesCopiesOfTemplatesAsTemplates_ButSeesTheCopies()
    {
        Objects.Copy(game.Scene.FindTemplate("Template")!);

        // The copy becomes the last root and is active, so its two markers come after b, while the
        // template's own stay hidden.
        Assert.Equal("a1,a1x,a3a,a3b,b,template,in-template", Ids(game.Scene.FindAll<Marker>()));
    }

    [Fact]
    public void GetComponentsInChildren_StartsWithTheObjectItself_AndSkipsInactiveDescendants()
    {
        Assert.Equal("a1,a1x,a3a,a3b", Ids(game.Object("A").GetComponentsInChildren<Marker>()));
        // Including inactive objects adds the A2 branch at its place in the depth-first order, not
        // at the end.
        Assert.Equal("a1,a1x,a2-inactive,a2x,a3a,a3b", Ids(game.Object("A").GetComponentsInChildren<Marker>(includeInactive: true)));
        Assert.Equal("a1", game.Object("A/A1").GetComponentInChildren<Marker>()!.id);
    }

    [Fact]
    public void GetComponents_OnOneObject_ReturnsThemInTheOrderTheyWereAdded()
    {
        var a3 = game.Object("A/A3");

        Assert.Equal("a3a,a3b", Ids(a3.GetComponents<Marker>()));
        Assert.Equal("a3a", a3.Get<Marker>().id);
    }

    [Fact]
    public void GetComponentInParent_FindsTheNearestOnTheObjectOrAnAncestor()
    {
        var a1x = game.Object("A/A1/A1x");
        var a1 = game.Object("A/A1");

        Assert.Equal("a1x", a1x.GetComponentInParent<Marker>()!.id);
        // Destroys only the marker, so the object stays and the search goes on to its parent at
        // once, without waiting for a frame.
        Objects.Destroy(a1x.Get<Marker>());
        Assert.Equal("a1", a1x.GetComponentInParent<Marker>()!.id);
        // A3 has this kind but is a sibling of A1, and the search only goes upwards.
        Assert.Null(a1.GetComponentInParent<OtherMarker>());
        Assert.NotNull(game.Object("A/A3").GetComponentInParent<OtherMarker>());
    }

    [Fact]
    public void FindWithTag_FindsTheFirstActiveObjectWithTheTag()
    {
        // "Off" is an earlier root but inactive, and B is active but later, so A1x is the only
        // right answer.
        game.Object("Off").Tag = "goal";
        game.Object("A/A1/A1x").Tag = "goal";
        game.Object("B").Tag = "goal";

        Assert.Same(game.Object("A/A1/A1x"), game.Scene.FindWithTag("goal"));
        Assert.Null(game.Scene.FindWithTag("nothing"));
    }
}
