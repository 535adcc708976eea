/*
 * Pins how content paths are cleaned, matched and read. The first tests call ContentPaths
 * directly, with a memory source for the patterns; the rest read real files through
 * DirectoryContentSource, alone or under a ContentLoader. A missing file reads as null, while a
 * path that leaves the root or a file with bad bytes throws.
 */
namespace Grove.Engine.Tests.Content;

using Grove.Engine.Content;
using Grove.Engine.Hosting;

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
        // A refusal comes with a reason and an accepted path with none. In
        // "templates/../../outside.json" the first ".." cancels "templates" and the second climbs
        // out of the root, so it is refused.
        Assert.Equal(expected is null, problem is not null);
    }

    [Theory]
    [InlineData("templates/*.json", new[] { "templates/a.json", "templates/b.json" })]
    [InlineData("templates/**/*.json", new[] { "templates/a.json", "templates/b.json", "templates/levels/l1.json" })]
    [InlineData("templates/levels/l*.json", new[] { "templates/levels/l1.json" })]
    [InlineData("templates/*.txt", new string[0])]
    public void Expand_MatchesFileNames_AtOneDepthOrAny(string pattern, string[] expected)
    {
        // The memory source lists everything under a folder at any depth, in ordinal order, so the
        // limit to one depth has to come from Expand. The "**" pattern also matches zero folders:
        // "templates/a.json" is in its result.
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
        // This file exists just above the fixtures root, so the exception comes from where the
        // path leads, not from a missing file, which would give null.
        Assert.Throws<ArgumentException>(() => source.ReadText("../ContentFixtures.cs"));
    }

    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 }, 0)]       // a lead byte without its continuation
    [InlineData(new byte[] { 0x41, 0xFF, 0x42 }, 1)] // a byte that never starts a character
    public void DirectorySource_NamesTheFileWithBadBytes_NotTheFileThatRefersToIt(byte[] bad, int offset)
    {
        using var folder = new Grove.TestSupport.TempFolder();
        Directory.CreateDirectory(folder.Combine("scenes"));
        Directory.CreateDirectory(folder.Combine("templates"));
        File.WriteAllText(folder.Combine("scenes/s.json"), "{ \"templates\": [\"templates/*.json\"], \"objects\": [ { \"name\": \"Root\" } ] }");
        // The text before the bad bytes is 23 bytes long, hence the 23 added below: the lone lead
        // byte is reported at 23, and 0xFF, after one good byte, at 24.
        File.WriteAllBytes(folder.Combine("templates/t.json"), [.. "{ \"name\": \"T\", \"tag\": \""u8, .. bad, .. "\" }"u8]);
        var loader = new ContentLoader(folder.Path);
        using var host = new HeadlessHost();

        var error = Assert.Throws<ContentError>(() => loader.BuildScene(host.Scene, "scenes/s.json"));

        Assert.StartsWith("templates/t.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains($"not valid UTF-8 text (a bad byte at offset {offset + 23})", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DirectorySource_ReadsTextWithAByteOrderMark()
    {
        using var folder = new Grove.TestSupport.TempFolder();
        File.WriteAllBytes(folder.Combine("a.json"), [0xEF, 0xBB, 0xBF, .. "{}"u8]);

        // Exact equality shows the three mark bytes are dropped; kept, they would decode to an
        // extra leading character that a JSON parser rejects.
        Assert.Equal("{}", new DirectoryContentSource(folder.Path).ReadText("a.json"));
    }

    [Theory]
    [InlineData("none.json")]          // no such file
    [InlineData("missing/none.json")]  // not even the folder
    [InlineData("sub.json")]           // a folder by that name
    public void DirectorySource_ReadsNoTextWhereThereIsNoFile(string path)
    {
        using var folder = new Grove.TestSupport.TempFolder();
        Directory.CreateDirectory(folder.Combine("sub.json"));

        // .NET reports these cases with different exceptions when a file is opened, yet each must
        // come back as null.
        Assert.Null(new DirectoryContentSource(folder.Path).ReadText(path));
    }
}
