/*
 * Feeds broken scene and template files to the content loader and checks the ContentError that
 * comes out. Files live in memory, and a template is reached through a scene whose pattern pulls
 * it in, so errors surface from BuildScene on the scene even when a template is at fault. The
 * message is built from segments in a fixed order, file, object path, field and problem, with
 * those that do not apply left out. Other tests check that a failed load leaves nothing behind in
 * the scene and that the host passes the error on.
 */
namespace Grove.Engine.Tests.Content;

using Grove.Engine.Content;
using Grove.Engine.Hosting;

/// <summary>Broken content fails with a message that names the file, the object path and the field.</summary>
public sealed class ContentErrorTests
{
    private const string Scene = "scenes/s.json";
    private const string Template = "templates/t.json";
    /// <summary>
    /// Rows depend on what is declared here: the layer 'Branch' is the suggestion for 'Brnach', and
    /// '/Root' is the target of the camera reference. Renaming either one breaks those rows.
    /// </summary>
    private const string GoodScene = "{ 'layers': ['Branch'], 'templates': ['templates/*.json'], 'objects': [ { 'name': 'Root', 'children': [ { 'name': 'Leaf' } ] } ] }";

    // Rows use ' for " so the JSON stays readable; file, object path and field must appear as given.
    [Theory]
    [InlineData(Template, "{ 'name': 'T',\n  'tag': 'a'\n  'layer': 'Branch' }", "", "", "line 3, column 3: invalid JSON")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'Child', 'components': [ { 'kind': 'ValueProbe' }, { 'kind': 'Mover2' } ] } ] }",
        "/T/Child", "components[1].kind", "unknown component kind 'Mover2'")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'Twin' } ] }", "/T", "components[0].kind", "ambiguous")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'Child', 'components': [ { 'kind': 'ValueProbe', 'sped': 2 } ] } ] }",
        "/T/Child", "components[0] (ValueProbe).sped", "unknown field 'sped' of ValueProbe (did you mean 'speed'?)")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ValueProbe', 'speed': 'fast' } ] }",
        "/T", "components[0] (ValueProbe).speed", "expected a number, found the string 'fast'")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ValueProbe', 'steps': [1, 2.5] } ] }",
        "/T", "components[0] (ValueProbe).steps[1]", "expected a whole number")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ValueProbe', 'populations': [ { 'leafCount': true } ] } ] }",
        "/T", "components[0] (ValueProbe).populations[0].leafCount", "expected a whole number, found true")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ValueProbe', 'season': 'monsoon' } ] }",
        "/T", "components[0] (ValueProbe).season", "unknown Season 'monsoon'")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ValueProbe', 'speed': 1, 'speed': 2 } ] }",
        "/T", "components[0] (ValueProbe).speed", "given twice")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ValueProbe', 'Hidden': 1 } ] }",
        "/T", "components[0] (ValueProbe).Hidden", "read-only")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'P0' } ], 'components': [ { 'kind': 'ReferenceProbe', 'child': './P9' } ] }",
        "/T", "components[0] (ReferenceProbe).child", "missing reference target './P9': no object 'P9' under 'T' (did you mean 'P0'?)")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ReferenceProbe', 'renderer': '.:MeshRenderer' } ] }",
        "/T", "components[0] (ReferenceProbe).renderer", "the object has no MeshRenderer")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ReferenceProbe', 'self': '/Nobody' } ] }",
        "/T", "components[0] (ReferenceProbe).self", "missing reference target '/Nobody'")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'P' } ], 'components': [ { 'kind': 'ReferenceProbe', 'self': './P/../../Root' } ] }",
        "/T", "components[0] (ReferenceProbe).self", "climbs out of its file")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ReferenceProbe', 'template': '@Trnuk' } ] }",
        "/T", "components[0] (ReferenceProbe).template", "unknown template 'Trnuk'")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ReferenceProbe', 'camera': '/Root:Transform' } ] }",
        "/T", "components[0] (ReferenceProbe).camera", "'/Root:Transform' is a Transform; the field needs a Camera")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'ValueProbe', 'tint': '#12345G' } ] }",
        "/T", "components[0] (ValueProbe).tint", "bad colour '#12345G'")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'Wood', 'components': [ { 'kind': 'MeshFilter', 'mesh': { 'shape': 'coen' } } ] } ] }",
        "/T/Wood", "components[0] (MeshFilter).mesh.shape", "unknown shape 'coen'")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'MeshRenderer', 'material': { 'colour': '#FFFFFF' } } ] }",
        "/T", "components[0] (MeshRenderer).material.colour", "unknown material key 'colour'")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'Wood', 'layer': 'Brnach' } ] }",
        "/T/Wood", "layer", "unknown layer 'Brnach' (did you mean 'Branch'?); a scene file names layers in its 'layers'")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'Wood', 'rotation': [1, 2] } ] }",
        "/T/Wood", "rotation", "expected [x, y, z] in degrees or a quaternion [x, y, z, w], found an array of 2")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'name': 'Wood', 'colour': 1 } ] }",
        "/T/Wood", "colour", "unknown key 'colour' of an object")]
    [InlineData(Template, "{ 'name': 'T', 'children': [ { 'tag': 'x' } ] }", "/T", "children[0]", "an object needs a 'name'")]
    [InlineData(Template, "{ 'name': 'T', 'components': [ { 'kind': 'Transform' } ] }", "/T", "components[0] (Transform).kind", "every object has its transform")]
    [InlineData(Template, "{ 'name': 'A/B' }", "", "name", "'A/B' cannot be an object name")]
    [InlineData(Scene, "{ 'templates': ['templates/nope.json'] }", "", "templates[0]", "no content file 'templates/nope.json'")]
    [InlineData(Scene, "{ 'templates': ['../secrets/*.json'] }", "", "templates[0]", "may not climb out")]
    [InlineData(Scene, "{ 'objets': [] }", "", "objets", "unknown key 'objets' of a scene (did you mean 'objects'?)")]
    [InlineData(Scene, "{ 'layers': ['A'], 'ignoreCollisions': [['A', 'B']] }", "", "ignoreCollisions[0][1]", "unknown layer 'B'")]
    [InlineData(Scene, "{ 'objects': [ { 'name': 'A', 'components': [ { 'kind': 'ReferenceProbe', 'self': '/B/C' } ] }, { 'name': 'B' } ] }",
        "/A", "components[0] (ReferenceProbe).self", "no object 'C' under 'B'")]
    public void Load_FailsNamingFileObjectAndField(string file, string json, string objectPath, string field, string problem)
    {
        var files = new List<(string, string)> { (file, Quote(json)) };
        // When the scene itself is broken it is loaded alone. Otherwise the valid scene is added,
        // so that the template is the only possible cause of the failure.
        if (file != Scene) files.Add((Scene, Quote(GoodScene)));
        var loader = ContentFixtures.Loader([.. files]);
        using var host = new HeadlessHost();

        // Assert.Throws accepts only the exact type, so a parser exception that escaped without
        // being turned into a ContentError would fail the row.
        var error = Assert.Throws<ContentError>(() => loader.BuildScene(host.Scene, Scene));

        Assert.StartsWith(file + ": ", error.Message, StringComparison.Ordinal);
        Assert.Equal(file, error.File);
        Assert.Equal(objectPath.Length == 0 ? null : objectPath, error.ObjectPath);
        Assert.Equal(field.Length == 0 ? null : field, error.Field);
        // The separators on both sides make the path match as a whole segment: an expected "/T" is
        // not satisfied by "/T/Child". A full message reads like templates/t.json: /T/Child:
        // components[1].kind: followed by the problem.
        if (objectPath.Length > 0) Assert.Contains(": " + objectPath + ": ", error.Message, StringComparison.Ordinal);
        if (field.Length > 0) Assert.Contains(": " + field + ": ", error.Message, StringComparison.Ordinal);
        // Messages put names in double quotes, so the expected text goes through the same
        // replacement as the JSON.
        Assert.Contains(Quote(problem), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_FailsForADuplicateTemplateName_NamingBothFiles()
    {
        // Files are listed in ordinal order, so a.json claims the name first and b.json is the one
        // reported, with the earlier file named in the problem.
        var loader = ContentFixtures.Loader(
            (Scene, Quote(GoodScene)),
            ("templates/a.json", Quote("{ 'name': 'Same' }")),
            ("templates/b.json", Quote("{ 'name': 'Same' }")));
        using var host = new HeadlessHost();

        var error = Assert.Throws<ContentError>(() => loader.BuildScene(host.Scene, Scene));

        Assert.Equal("templates/b.json: /Same: name: a template named \"Same\" is already loaded from templates/a.json", error.Message);
    }

    [Fact]
    public void Load_LeavesTheSceneAsItWas_WhenAnyFileIsBroken()
    {
        // The template is valid and only the scene's root object is broken, so the checks below
        // show that good content from the same load is not kept either: no roots, no templates and
        // no component that can be found.
        var loader = ContentFixtures.Loader(
            (Scene, Quote("{ 'templates': ['templates/*.json'], 'objects': [ { 'name': 'Root', 'components': [ { 'kind': 'ValueProbe', 'speed': 'x' } ] } ] }")),
            ("templates/good.json", Quote("{ 'name': 'Good', 'components': [ { 'kind': 'ValueProbe' } ] }")));
        using var host = new HeadlessHost();

        Assert.Throws<ContentError>(() => loader.BuildScene(host.Scene, Scene));

        Assert.Empty(host.Scene.Roots);
        Assert.Empty(host.Scene.Templates);
        Assert.Null(host.Scene.FindFirst<ValueProbe>());
    }

    [Fact]
    public void SceneLoad_PassesTheContentErrorToTheHost()
    {
        // The scene declares no layers, so there is no close name to offer and the message has no
        // "did you mean" part.
        var loader = ContentFixtures.Loader((Scene, Quote("{ 'objects': [ { 'name': 'Root', 'layer': 'Nowhere' } ] }")));
        using var host = new HeadlessHost();

        // This goes through the host's own scene loading instead of calling BuildScene, and the
        // error must arrive with its exact type, not wrapped in another exception.
        var error = Assert.Throws<ContentError>(() => host.Load(loader.SceneBuilder(Scene)));

        Assert.Equal("scenes/s.json: /Root: layer: unknown layer \"Nowhere\"; a scene file names layers in its \"layers\"", error.Message);
        Assert.Empty(host.Scene.Roots);
    }

    [Fact]
    public void BuildScene_FailsNamingTheFile_WhenTheSceneFileIsMissing()
    {
        // A source without files returns null for the path, which becomes an error with the file
        // as its only location.
        var loader = ContentFixtures.Loader();
        using var host = new HeadlessHost();

        var error = Assert.Throws<ContentError>(() => loader.BuildScene(host.Scene, "scenes/missing.json"));

        Assert.Equal("scenes/missing.json: no such content file", error.Message);
    }

    /// <summary>
    /// Replaces every apostrophe, so neither the JSON nor the expected texts in the rows can
    /// contain a literal one.
    /// </summary>
    private static string Quote(string text) => text.Replace('\'', '"');
}
