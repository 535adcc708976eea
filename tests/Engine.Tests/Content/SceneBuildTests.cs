/*
 * Builds the fixture scene and checks the resulting objects, layers and templates, mostly through
 * a headless host that ContentFixtures.Load has already filled. One test passes its own callback
 * to host.Load instead, to look at the scene while it is still being built. The last tests go past
 * the first load: one reloads the scene through the context and runs a frame, the other adds level
 * templates to a scene that is already built.
 */
namespace Grove.Engine.Tests.Content;

using System.Numerics;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

/// <summary>A scene file builds the objects it describes: hierarchy, names, tags, layers, transforms, components.</summary>
public sealed class SceneBuildTests
{
    [Fact]
    public void BuildScene_CreatesRootsInFileOrder_WithNestedChildren()
    {
        using var host = ContentFixtures.Load(ContentFixtures.Loader());
        var scene = host.Scene;

        Assert.Equal(["Managers", "Player", "Camera"], scene.Roots.Select(r => r.Name));
        var player = scene.Find("/Player");
        Assert.Equal(["TreeParent", "Body"], player.Transform.Children.Select(c => c.Name));
        Assert.Same(scene.Find("/Player/TreeParent").Transform, scene.Find("/Player/TreeParent/Hand").Transform.Parent);
    }

    [Fact]
    public void BuildScene_SetsTagLayerActiveAndLocalTransform()
    {
        using var host = ContentFixtures.Load(ContentFixtures.Loader());
        var scene = host.Scene;
        var player = scene.Find("/Player");
        var body = scene.Find("/Player/Body");

        Assert.Equal("Player", player.Tag);
        Assert.Equal(host.Context.Layers.NameToLayer("Player"), player.Layer);
        // Camera stands for an object without a tag or layer of its own, which gets the default
        // tag and layer 0.
        Assert.Equal(SceneObject.DefaultTag, scene.Find("/Camera").Tag);
        Assert.Equal(0, scene.Find("/Camera").Layer);
        Assert.Equal(new Vector3(0, 0.5f, 2), player.Transform.LocalPosition);
        // Rotation is compared within 0.001 because angles that pass through a quaternion need not
        // come back exactly as 90; position and scale are compared exactly.
        Assert.Equal(new Vector3(0, 90, 0), player.Transform.LocalEulerAngles, new VectorComparer(1e-3f));
        Assert.Equal(new Vector3(1, 2, 1), player.Transform.LocalScale);
        Assert.False(body.ActiveSelf);
        // TreeParent is a sibling of the inactive Body, so switching Body off must not reach it,
        // and Player above it must be active too.
        Assert.True(scene.Find("/Player/TreeParent").ActiveInHierarchy);
        Assert.Equal(new Vector3(0.5f), scene.Template("Leaf").Transform.LocalScale);
    }

    [Fact]
    public void BuildScene_AddsComponentsInOrder_WithTheirFields()
    {
        using var host = ContentFixtures.Load(ContentFixtures.Loader());
        var body = host.Scene.Find("/Player/Body");

        // Transform comes first, ahead of the components from the file. Assert.Collection also
        // checks the count, so an extra component fails the test.
        Assert.Collection(body.Components,
            c => Assert.IsType<Transform>(c),
            c => Assert.Equal(MeshDescriptor.Box(1, 2, 3), Assert.IsType<MeshFilter>(c).mesh),
            c =>
            {
                var renderer = Assert.IsType<MeshRenderer>(c);
                Assert.False(renderer.Enabled);
                Assert.True(renderer.castBlobShadow);
                Assert.Equal(new Color(0.2f, 0.4f, 0.6f), renderer.material.Color);
            });
        var camera = host.Scene.Find("/Camera").GetComponent<Camera>()!;
        Assert.Equal(60f, camera.fieldOfView);
        Assert.Equal(0.1f, camera.nearClipPlane); // not in the file: the field initialiser's value
    }

    [Fact]
    public void BuildScene_NamesLayersAndClearsListedPairsOfTheMatrix()
    {
        using var host = ContentFixtures.Load(ContentFixtures.Loader());
        var layers = host.Context.Layers;
        int ground = layers.NameToLayer("Ground"), branch = layers.NameToLayer("Branch"), player = layers.NameToLayer("Player");

        // Named layers must land in slots 8 to 31, clear of layer 0, which objects without a layer
        // use. The exact slots are left open, so the tests look them up by name.
        Assert.All(new[] { ground, branch, player }, l => Assert.InRange(l, 8, 31));
        // Two names sharing a slot would also share their collision settings, so the three numbers
        // must differ.
        Assert.Equal(3, new[] { ground, branch, player }.Distinct().Count());
        Assert.False(layers.Interact(branch, branch));
        Assert.False(layers.Interact(ground, player));
        // Clearing a pair works both ways: ground with player and player with ground are both off.
        // Pairs that are not listed, such as branch with player, stay on.
        Assert.False(layers.Interact(player, ground));
        Assert.True(layers.Interact(branch, player));
        Assert.True(layers.Interact(ground, ground));
        Assert.Equal(branch, host.Scene.Template("Branch").Child("Wood").Layer);
    }

    [Fact]
    public void BuildScene_RegistersFileAndInlineTemplates_OutsideTheScene()
    {
        using var host = ContentFixtures.Load(ContentFixtures.Loader());
        var scene = host.Scene;

        // Templates from files come before Leaf, which is written inline in the scene file.
        Assert.Equal(["Branch", "Twig", "Leaf"], scene.Templates.Select(t => t.Name));
        Assert.All(scene.Templates, t => Assert.True(t.IsTemplate));
        Assert.Null(scene.FindByPath("/Branch"));
        Assert.Null(scene.FindTemplate("Level1")); // under templates/levels/, which the scene does not list
        // The Branch template carries a Branchy, so a search that looked into templates would find
        // it here.
        Assert.DoesNotContain(scene.FindAll<Branchy>(), b => b.SceneObject.IsTemplate);
    }

    [Fact]
    public void BuildScene_WakesNothingWhileBuilding_ThenAwakeSeesFieldsAndReferences()
    {
        var loader = ContentFixtures.Loader();
        using var host = new HeadlessHost();
        // Starts at -1 so that a 0 afterwards can only come from the callback, which shows that it
        // ran.
        var awakeDuringBuild = -1;
        // Reads the count inside the callback, before host.Load returns: 0 there and 1 afterwards
        // means that Awake ran once, after building.
        host.Load(scene =>
        {
            loader.BuildScene(scene, ContentFixtures.GameScene);
            awakeDuringBuild = scene.Find("/Player/TreeParent/Hand").GetComponent<ReferenceProbe>()!.awakeCount;
        });

        var hand = host.Scene.Find("/Player/TreeParent/Hand").GetComponent<ReferenceProbe>()!;
        Assert.Equal(0, awakeDuringBuild);
        Assert.Equal(1, hand.awakeCount);
        // The renderer on Body belongs to another object, so its reference must be in place before
        // Hand wakes.
        Assert.Same(host.Scene.Find("/Player/Body").GetComponent<MeshRenderer>(), hand.rendererAtAwake);
        Assert.Same(host.Scene.Template("Branch"), hand.templateAtAwake);
    }

    [Fact]
    public void LoadScene_BuildsTheSceneAnew_FromTheSameFiles()
    {
        using var host = ContentFixtures.Load(ContentFixtures.Loader());
        var firstPlayer = host.Scene.Find("/Player");

        host.Context.Scenes.LoadScene(0);
        // The requested load gets one frame to take effect before the old player is checked.
        host.Frame();

        Assert.True(firstPlayer.IsDestroyed);
        var player = host.Scene.Find("/Player");
        Assert.NotSame(firstPlayer, player);
        Assert.Equal(3, player.GetComponent<ValueProbe>()!.count);
        // Three again and not six: the templates of the first load must not pile up in the new
        // scene.
        Assert.Equal(3, host.Scene.Templates.Count);
    }

    [Fact]
    public void LoadTemplates_AddsLevelLayout_WhoseReferencesReachTheBuiltScene()
    {
        var loader = ContentFixtures.Loader();
        using var host = ContentFixtures.Load(loader);

        // Needs the scene built first, since the level's references point at the Branch template
        // and at /Player/TreeParent.
        var loaded = loader.LoadTemplates(host.Scene, "templates/levels/*.json");

        var level = Assert.Single(loaded);
        Assert.Same(level, host.Scene.FindTemplate("Level1"));
        var probe = level.Child("Spot").GetComponent<ReferenceProbe>()!;
        Assert.Same(host.Scene.Template("Branch"), probe.template);
        Assert.Same(host.Scene.Find("/Player/TreeParent").Transform, probe.treeParent);
        Assert.Equal(0, probe.awakeCount); // templates never wake
    }

    /// <summary>
    /// Treats vectors as equal when the distance between them is at most the tolerance.
    /// </summary>
    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness does not split vectors into fixed groups, so a constant is the simple way to
        /// keep the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
