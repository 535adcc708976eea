/*
 * Checks when a ContentLoader over a fixed source keeps a built scene, and that later loads equal
 * a build from the files. The tests load one scene repeatedly through Load, compare whole scenes
 * through Same, and ask KeepsBuilt whether the loader holds a build for that file. The scene used
 * as the measure comes from a separate loader, so changes made to the tested loader's scenes
 * cannot reach it through that loader. The last test checks the comparison itself, because the
 * others mean something only if it can find a difference.
 */
namespace Grove.Engine.Tests.Content;

using Grove.Engine.Content;
using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.TestSupport;

/// <summary>
/// A loader over a fixed source keeps what the first load of a scene built and copies it on every later
/// load. The copy must be the build again, field for field, share nothing with it, and give way to a
/// build from the files whenever a copy could not be the same.
/// </summary>
public sealed class KeptSceneTests
{
    private const string SceneFile = "scenes/s.json";

    /// <summary>
    /// First returns null when it finds no difference; otherwise its text becomes the failure
    /// message. The last argument names the field behind Material's Version property as reflection
    /// sees it.
    /// </summary>
    private static void Same(Scene expected, Scene actual)
    {
        var difference = SceneDifference.First(expected, actual, "Material.<Version>k__BackingField");
        Assert.True(difference is null, difference);
    }

    private static Scene Load(ContentLoader loader, EngineContext context, string sceneFile = SceneFile)
    {
        var scene = context.BuildingScene();
        loader.BuildScene(scene, sceneFile);
        return scene;
    }

    [Fact]
    public void FixturesFromAFixedFolder_LoadedAgain_AreWhatTheirFilesBuild()
    {
        using var host = new HeadlessHost();
        var loader = new ContentLoader(new DirectoryContentSource(ContentFixtures.Root(), isFixed: true), ContentFixtures.Kinds());

        var first = Load(loader, host.Context, ContentFixtures.GameScene);
        Assert.True(loader.KeepsBuilt(ContentFixtures.GameScene));
        var second = Load(loader, host.Context, ContentFixtures.GameScene);
        var fromFiles = Load(ContentFixtures.Loader(), host.Context, ContentFixtures.GameScene);

        // Both loads are held against the other loader's build and not just against each other, so
        // a mistake common to both still shows.
        Same(fromFiles, first);
        Same(fromFiles, second);
        var probe = second.Find("/Managers").GetComponent<ReferenceProbe>()!;
        // The references must lead to objects of the second scene. A copy still pointing into the
        // first scene would hold an equal-looking object but fail here.
        Assert.Same(second.Find("/Player"), probe.self);
        Assert.Same(second.Template("Leaf"), probe.template);
    }

    [Fact]
    public void ChangesToALoadedScene_DoNotReachTheNextLoad()
    {
        using var host = new HeadlessHost();
        var loader = new ContentLoader(new DirectoryContentSource(ContentFixtures.Root(), isFixed: true), ContentFixtures.Kinds());
        var first = Load(loader, host.Context, ContentFixtures.GameScene);
        var fromFiles = Load(ContentFixtures.Loader(), host.Context, ContentFixtures.GameScene);

        // The edits touch a plain value, a list, an array element, a nested value, a material and
        // a template, so sharing any one of them with the kept build would show in a later load.
        var probe = first.Find("/Player").GetComponent<ValueProbe>()!;
        probe.speed = 99f;
        probe.names.Add("changed");
        probe.steps[0] = 7;
        probe.population.leafCount = 40;
        probe.look.Color = new Color(1f, 1f, 1f);
        first.Template("Branch").Name = "Renamed";
        var second = Load(loader, host.Context, ContentFixtures.GameScene);
        // The second scene is changed too, so the third load also shows that a later load does not
        // share its lists with the one before it.
        second.Find("/Player").GetComponent<ValueProbe>()!.populations.Clear();
        var third = Load(loader, host.Context, ContentFixtures.GameScene);

        Same(fromFiles, third);
    }

    /// <summary>
    /// Each name picks one condition. Some shape the source or the content before the first load,
    /// the others change something between the first load and the second.
    /// </summary>
    public static TheoryData<string> BuiltFromTheFiles => new() { "live source", "reader added", "own setter", "reader value", "other game", "scene not empty" };

    [Theory]
    [MemberData(nameof(BuiltFromTheFiles))]
    public void WhereACopyCouldDiffer_EveryLoadBuildsFromTheFiles(string why)
    {
        var component = why switch
        {
            "own setter" => "{ 'kind': 'SetterProbe', 'Level': 3 }",
            "reader value" => "{ 'kind': 'ReaderProbe', 'score': '3 points' }",
            _ => "{ 'kind': 'ValueProbe', 'speed': 3 }",
        };
        var source = new MemoryContentSource([(SceneFile, $"{{ 'objects': [ {{ 'name': 'Root', 'components': [ {component} ] }} ] }}".Replace('\'', '"'))])
        {
            IsFixed = why != "live source",
        };
        var loader = ContentFixtures.Loader(source);
        // Registered before the first load, so that only the "reader added" case changes the
        // readers between loads.
        loader.Readers.Add<Score>(static (json, ctx) => Score.Parse(json, ctx));
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        // This load gives the loader its chance to keep a build before the case alters a
        // condition.
        Load(loader, host.Context);

        var expected = 3f;
        if (why == "reader added")
        {
            // The file says 3 and this reader doubles it, so a result of 3 would reveal that the
            // earlier build was used instead of the files.
            loader.Readers.Add<float>(static (json, _) => json.GetSingle() * 2);
            expected = 6f;
        }
        var scene = why == "other game" ? other.Context.BuildingScene() : host.Context.BuildingScene();
        if (why == "scene not empty") scene.CreateObject("Already");
        loader.BuildScene(scene, SceneFile);

        var root = scene.Find("/Root");
        var value = why switch
        {
            "own setter" => root.GetComponent<SetterProbe>()!.Level,
            "reader value" => root.GetComponent<ReaderProbe>()!.score!.points,
            _ => root.GetComponent<ValueProbe>()!.speed,
        };
        Assert.Equal(expected, value);
        // KeepsBuilt is expected to be true where only the circumstances of the second load
        // differ. It is false where the source or the content itself rules out keeping: a live
        // source, a property with its own setter, or a value made by a registered reader.
        var keeps = why is "reader added" or "other game" or "scene not empty";
        Assert.Equal(keeps, loader.KeepsBuilt(SceneFile));
    }

    [Fact]
    public void Comparison_FindsAChangedFieldAndAReferenceToAnotherObject()
    {
        using var host = new HeadlessHost();
        var loader = ContentFixtures.Loader();
        var a = Load(loader, host.Context, ContentFixtures.GameScene);
        var b = Load(loader, host.Context, ContentFixtures.GameScene);
        Same(a, b);

        // One array element is changed, and the message must name its index as well as the field.
        b.Find("/Player").GetComponent<ValueProbe>()!.path[1] = default;
        Assert.Contains("path[1]", SceneDifference.First(a, b), StringComparison.Ordinal);

        var c = Load(loader, host.Context, ContentFixtures.GameScene);
        // The content points self at /Player. /Camera is an object of the same type, so the
        // difference lies only in which object the reference leads to.
        c.Find("/Managers").GetComponent<ReferenceProbe>()!.self = c.Find("/Camera");
        Assert.Contains(".self", SceneDifference.First(a, c), StringComparison.Ordinal);
    }
}

/// <summary>A property whose setter keeps the value its own way, unmarked.</summary>
public sealed class SetterProbe : Behaviour
{
    /// <summary>
    /// Holds half of what content gives: a Level of 3 is stored as 1.5 and read back as 3.
    /// </summary>
    private float halfLevel;

    public float Level
    {
        get => halfLevel * 2;
        set => halfLevel = value / 2;
    }
}
