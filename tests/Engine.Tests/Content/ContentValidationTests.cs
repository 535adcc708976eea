/*
 * Runs ValidateAll over the shared fixtures and over small file sets written inline, then checks
 * the result's Ok flag, its errors and its list of files. Errors are expected once per broken
 * file, and one broken file must not stop the others from being checked. ThrowsOnAwake turns any
 * wake-up during validation into an exception.
 */
namespace Grove.Engine.Tests.Content;

using Grove.Engine.Scene;

/// <summary>The validation pass loads every shipped scene and template and reports each broken file.</summary>
public sealed class ContentValidationTests
{
    [Fact]
    public void ValidateAll_LoadsEveryFixtureFile_IncludingTemplatesNoSceneLists()
    {
        var check = ContentFixtures.Loader().ValidateAll();

        Assert.True(check.Ok, check.Describe());
        Assert.Equal(["scenes/game.json", "templates/levels/level1.json"], check.Files);
    }

    [Fact]
    public void ValidateAll_ReportsTheFirstErrorOfEachBrokenFile_AndChecksTheRest()
    {
        var loader = ContentFixtures.Loader(
            ("scenes/a.json", """{ "templates": ["templates/*.json"], "objects": [ { "name": "A", "layer": "Nope" } ] }"""),
            ("scenes/b.json", """{ "templates": ["templates/t.json"], "objects": [ { "name": "B" } ] }"""),
            ("templates/t.json", """{ "name": "T" }"""),
            ("templates/extra/x.json", """{ "name": "X", "components": [ { "kind": "Nope" } ] }"""),
            ("templates/extra/y.json", """{ "name": "Y", "components": [ { "kind": "ReferenceProbe", "template": "@T", "self": "/B" } ] }"""));

        var check = loader.ValidateAll();

        Assert.False(check.Ok);
        // Only a.json and x.json fail. y.json passes although no scene lists it: its "/B" exists
        // only in b.json, so its references must have been checked against that scene.
        Assert.Collection(check.Errors,
            e => Assert.Equal("scenes/a.json: /A: layer: unknown layer \"Nope\"; a scene file names layers in its \"layers\"", e.Message),
            e => Assert.StartsWith("templates/extra/x.json: /X: components[0].kind: unknown component kind \"Nope\"", e.Message, StringComparison.Ordinal));
        // t.json has no entry of its own because scenes list it; the two files under
        // templates/extra are matched by no scene's list and so appear themselves.
        Assert.Equal(["scenes/a.json", "scenes/b.json", "templates/extra/x.json", "templates/extra/y.json"], check.Files);
    }

    [Fact]
    public void ValidateAll_WakesNoComponent()
    {
        var check = ContentFixtures.Loader(
            ("scenes/a.json", """{ "objects": [ { "name": "A", "components": [ { "kind": "ThrowsOnAwake" } ] } ] }""")).ValidateAll();

        Assert.True(check.Ok, check.Describe());
    }
}

/// <summary>
/// Public and named by the JSON as a component kind; building it is harmless, and only waking it
/// throws.
/// </summary>
public sealed class ThrowsOnAwake : Behaviour
{
    protected override void Awake() => throw new InvalidOperationException("woken during validation");
}
