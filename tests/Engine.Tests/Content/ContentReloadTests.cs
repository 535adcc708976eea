/*
 * Checks that a ContentLoader used for several loads follows the file text of a live source at
 * each load, and keeps to the text it first read when the source is fixed. Each test puts JSON
 * into a MemoryContentSource, builds it into a new Scene through BuildScene, and looks at the
 * ValueProbe or the error that results. Several then load again with the same loader, often after
 * overwriting the file with Write. The loader instance carries the state under test, so the order
 * matters: a write before the first load would show nothing about what the loader kept.
 */
namespace Grove.Engine.Tests.Content;

using Grove.Engine.Content;
using Grove.Engine.Scene;

/// <summary>
/// A loader keeps the parsed form of its files across scene reloads; what it builds must still follow the
/// files as they are at each load, and a broken file must stay broken however often it is loaded.
/// </summary>
public sealed class ContentReloadTests
{
    private const string SceneFile = "scenes/s.json";

    /// <summary>
    /// The speed is spliced in as raw JSON, so "2.5" arrives as a number. The result still has
    /// single quotes, which JSON does not accept: Source swaps them, but text handed to Write must
    /// be swapped by the caller.
    /// </summary>
    private static string SceneWithSpeed(string speed) =>
        "{ 'objects': [ { 'name': 'Root', 'components': [ { 'kind': 'ValueProbe', 'speed': " + speed + " } ] } ] }";

    private static MemoryContentSource Source(string sceneText) => new([(SceneFile, sceneText.Replace('\'', '"'))]);

    /// <summary>
    /// Every call builds into a new scene, so anything carried over between two calls comes from
    /// the loader or its source.
    /// </summary>
    private static float SpeedAfterLoad(ContentLoader loader)
    {
        var scene = new Scene(new Grove.Engine.Core.EngineContext(Path.GetTempPath(), seed: 0), 0) { IsBuilding = true };
        loader.BuildScene(scene, SceneFile);
        return scene.FindByPath("/Root")!.GetComponent<ValueProbe>()!.speed;
    }

    [Fact]
    public void Reload_BuildsFreshObjectsWithTheSameValues()
    {
        var loader = ContentFixtures.Loader(Source(SceneWithSpeed("2.5")));
        var scene1 = new Scene(new Grove.Engine.Core.EngineContext(Path.GetTempPath(), seed: 0), 0) { IsBuilding = true };
        var scene2 = new Scene(new Grove.Engine.Core.EngineContext(Path.GetTempPath(), seed: 0), 0) { IsBuilding = true };

        loader.BuildScene(scene1, SceneFile);
        loader.BuildScene(scene2, SceneFile);

        var first = scene1.FindByPath("/Root")!.GetComponent<ValueProbe>()!;
        var second = scene2.FindByPath("/Root")!.GetComponent<ValueProbe>()!;
        // Equal values alone would also pass if the second scene had been given the first scene's
        // component.
        Assert.NotSame(first, second);
        Assert.Equal(2.5f, second.speed);
    }

    [Fact]
    public void FileEditedBetweenLoads_IsReadAsItIsNow()
    {
        var source = Source(SceneWithSpeed("2.5"));
        var loader = ContentFixtures.Loader(source);
        Assert.Equal(2.5f, SpeedAfterLoad(loader));

        source.Write(SceneFile, SceneWithSpeed("4").Replace('\'', '"'));

        Assert.Equal(4f, SpeedAfterLoad(loader));
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 2.5f)]
    public void FileEditedBetweenLoads_IsSeenOnlyWhenTheSourceIsLive(bool isFixed, float speedAfterEdit)
    {
        var source = new MemoryContentSource([(SceneFile, SceneWithSpeed("2.5").Replace('\'', '"'))]) { IsFixed = isFixed };
        var loader = ContentFixtures.Loader(source);
        Assert.Equal(2.5f, SpeedAfterLoad(loader));

        source.Write(SceneFile, SceneWithSpeed("4").Replace('\'', '"'));

        // With a fixed source the same loader still gives 2.5 although the source now holds 4;
        // with a live one it gives 4.
        Assert.Equal(speedAfterEdit, SpeedAfterLoad(loader));
        // A second loader over the same source reads it as it is now: the memory is the loader's.
        Assert.Equal(4f, SpeedAfterLoad(ContentFixtures.Loader(source)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FixedSource_IsReadOnlyOnTheFirstLoad(bool isFixed)
    {
        var source = new MemoryContentSource(
        [
            (SceneFile, "{ 'templates': ['templates/*.json'], 'objects': [ { 'name': 'Root' } ] }".Replace('\'', '"')),
            ("templates/a.json", "{ 'name': 'A', 'components': [ { 'kind': 'ValueProbe', 'speed': 3 } ] }".Replace('\'', '"')),
        ]) { IsFixed = isFixed };
        var loader = ContentFixtures.Loader(source);
        loader.BuildScene(new Scene(new Grove.Engine.Core.EngineContext(Path.GetTempPath(), seed: 0), 0) { IsBuilding = true }, SceneFile);
        // The count after one load is the baseline, so the test does not depend on how many reads
        // a load takes.
        var afterFirst = source.Reads;

        var scene = new Scene(new Grove.Engine.Core.EngineContext(Path.GetTempPath(), seed: 0), 0) { IsBuilding = true };
        loader.BuildScene(scene, SceneFile);

        Assert.Equal(3f, scene.FindTemplate("A")!.GetComponent<ValueProbe>()!.speed);
        // A fixed source must not be touched again, template files included. A live one must be
        // read at least as much as before: if the first load took 2 reads, the total must reach 4.
        if (isFixed) Assert.Equal(afterFirst, source.Reads);
        else Assert.True(source.Reads >= 2 * afterFirst, $"{source.Reads} reads after two loads, {afterFirst} after one");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DuplicateKey_FailsOnEveryLoad_AlsoAfterTheFileOnceLoaded(bool loadedCleanBefore)
    {
        var broken = "{ 'objects': [ { 'name': 'Root', 'components': [ { 'kind': 'ValueProbe', 'speed': 1, 'speed': 2 } ] } ] }".Replace('\'', '"');
        var source = Source(loadedCleanBefore ? SceneWithSpeed("1") : broken);
        var loader = ContentFixtures.Loader(source);
        if (loadedCleanBefore)
        {
            // The result is dropped on purpose: the call only lets the loader parse a good version
            // before the broken text replaces it.
            SpeedAfterLoad(loader);
            source.Write(SceneFile, broken);
        }

        // The second attempt shows that a failed load leaves nothing behind that would let the
        // same text pass later.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var e = Assert.Throws<ContentError>(() => SpeedAfterLoad(loader));
            Assert.Contains("given twice", e.Message);
        }
    }
}
