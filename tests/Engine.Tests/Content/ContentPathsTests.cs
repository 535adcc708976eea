namespace Grove.Engine.Tests.Content;

using Grove.Engine.Content;

/// <summary>Paths in content stay inside the content folder; patterns list files by name and depth.</summary>
public sealed class ContentPathsTests
{
    [Theory]
    [InlineData("templates/branch.json", "templates/branch.json")]
    [InlineData("./templates//branch.json", "templates/branch.json")]
    [InlineData("../outside.json", null)]
    [InlineData("templates/../../outside.json", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("templates\\branch.json", null)]
    [InlineData("", null)]
    public void Normalize_KeepsPathsInsideTheContentFolder(string path, string? expected)
    {
        Assert.Equal(expected, ContentPaths.Normalize(path, out var problem));
        Assert.Equal(expected is null, problem is not null);
    }

    [Theory]
    [InlineData("templates/*.json", new[] { "templates/a.json", "templates/b.json" })]
    [InlineData("templates/**/*.json", new[] { "templates/a.json", "templates/b.json", "templates/levels/l1.json" })]
    [InlineData("templates/levels/l*.json", new[] { "templates/levels/l1.json" })]
    [InlineData("templates/*.txt", new string[0])]
    public void Expand_MatchesFileNames_AtOneDepthOrAny(string pattern, string[] expected)
    {
        var source = new MemoryContentSource([
            ("templates/a.json", ""), ("templates/b.json", ""), ("templates/notes.md", ""),
            ("templates/levels/l1.json", ""), ("scenes/game.json", "")]);

        Assert.Equal(expected, ContentPaths.Expand(source, pattern));
    }

    [Fact]
    public void DirectorySource_RefusesPathsOutsideItsRoot()
    {
        var source = new DirectoryContentSource(ContentFixtures.Root());

        Assert.NotNull(source.ReadText("templates/twig.json"));
        Assert.Null(source.ReadText("templates/none.json"));
        Assert.Throws<ArgumentException>(() => source.ReadText("../ContentFixtures.cs"));
    }
}
