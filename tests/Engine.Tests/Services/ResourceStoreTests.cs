/*
 * Checks how ResourceStore turns a relative path into the text of a file under its root, and which
 * paths it refuses. The constructor lays out a small tree with files inside the root and two
 * decoys outside it. Most tests build a store with Store() and look at both the result and the
 * log. The last one uses the static Resources, which takes its root from the current context that
 * env has set up.
 */
namespace Grove.Engine.Tests.Services;

using Grove.Engine.Services;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly ServiceTestContext env = new();
    private readonly string root;

    public ResourceStoreTests()
    {
        root = env.Temp.Combine("resources");
        env.Temp.WriteText("resources/greeting.txt", "hello");
        env.Temp.WriteText("resources/levels/one.json", "{\"level\":1}");
        env.Temp.WriteText("resources/notes", "no extension");
        // Two files share the name without extension, which pins the order of the search: .txt
        // comes before .json.
        env.Temp.WriteText("resources/both.txt", "txt wins");
        env.Temp.WriteText("resources/both.json", "json loses");
        env.Temp.WriteText("secret.txt", "outside the root");
        // The path of this folder begins with the full text of the root path, so a check that
        // compares prefixes without a separator would let it through.
        env.Temp.WriteText("resources-evil/x.txt", "a sibling folder sharing the root's prefix");
    }

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Each call gives a store with nothing cached yet.
    /// </summary>
    private ResourceStore Store() => new(root, env.Log);

    /// <summary>
    /// Besides the optional extension, the rows show that a backslash works as a separator on every
    /// system, and that .. is allowed while the path stays inside the root: ./levels/../greeting is
    /// greeting.
    /// </summary>
    [Theory]
    [InlineData("greeting.txt", "hello")]
    [InlineData("greeting", "hello")]
    [InlineData("levels/one", "{\"level\":1}")]
    [InlineData("levels\\one.json", "{\"level\":1}")]
    [InlineData("./levels/../greeting", "hello")]
    [InlineData("notes", "no extension")]
    [InlineData("both", "txt wins")]
    public void LoadText_ReturnsText_WithOrWithoutExtension(string path, string expected)
    {
        var store = Store();

        Assert.Equal(expected, store.LoadText(path));
        Assert.True(store.Exists(path));
        Assert.Empty(env.Sink.Entries);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("levels/two.json")]
    [InlineData("levels")] // a folder is not a text asset
    public void LoadText_ReturnsNull_WhenAssetAbsent(string path)
    {
        var store = Store();

        Assert.Null(store.LoadText(path));
        Assert.False(store.Exists(path));
    }

    /// <summary>
    /// Each path leaves the root, is absolute, is empty or names the root itself, as levels/..
    /// does. The row a/../../secret.txt climbs out by way of a folder that does not exist.
    /// </summary>
    public static TheoryData<string> RefusedPaths() => new()
    {
        "../secret.txt",
        "../secret",
        "a/../../secret.txt",
        "levels/../../secret.txt",
        "..\\secret.txt",
        "../resources-evil/x.txt",
        "/etc/hostname",
        "\\secret.txt",
        "",
        "levels/..",
    };

    [Theory]
    [MemberData(nameof(RefusedPaths))]
    public void LoadText_RefusesAndWarns_WhenPathEmptyAbsoluteOrOutsideRoot(string path)
    {
        var store = Store();

        Assert.Null(store.LoadText(path));
        Assert.False(store.Exists(path));
        // One warning comes from LoadText and one from Exists, as both check the path.
        Assert.Equal(2, env.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void LoadText_RefusesAndWarns_WhenPathAbsoluteInsideRoot()
    {
        // The file exists inside the root, so the path can be refused only for its absolute form.
        var absolute = Path.Combine(root, "greeting.txt");

        Assert.Null(Store().LoadText(absolute));
        Assert.Contains("absolute", Assert.Single(env.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void LoadText_ReturnsNullAndWarns_WhenTheFileIsNotUtf8()
    {
        // The byte 0xFF cannot occur in UTF-8, so decoding has to fail.
        File.WriteAllBytes(Path.Combine(root, "broken.txt"), [0x41, 0xFF, 0x42]);

        Assert.Null(Store().LoadText("broken"));
        var warning = Assert.Single(env.Messages(LogLevel.Warning));
        Assert.Contains("not valid UTF-8", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadText_ReturnsCachedText_WhenFileChangesAfterFirstLoad()
    {
        var store = Store();
        Assert.Equal("hello", store.LoadText("greeting"));

        File.WriteAllText(Path.Combine(root, "greeting.txt"), "changed");

        Assert.Equal("hello", store.LoadText("greeting"));
        // Another spelling of the same path must give the cached text too, not read the file
        // again.
        Assert.Equal("hello", store.LoadText("./greeting"));
        // A new store reads the new text, which proves that the file did change and that the old
        // text came from the first store's cache.
        Assert.Equal("changed", new ResourceStore(root, env.Log).LoadText("greeting"));
    }

    [Fact]
    public void Resources_ReadsFromCurrentGamesRoot_AndFollowsRootChange()
    {
        Assert.Null(Resources.LoadText("greeting"));
        Assert.Single(env.Messages(LogLevel.Warning)); // no root yet

        env.Context.ResourceRoot = root;
        Assert.Equal("hello", Resources.LoadText("greeting"));
        Assert.True(Resources.Exists("levels/one"));
        Assert.False(Resources.Exists("missing"));

        env.Temp.WriteText("other/greeting.txt", "hi from elsewhere");
        // The same name is loaded under both roots, so text cached for the first root would show
        // up here as "hello".
        env.Context.ResourceRoot = env.Temp.Combine("other");
        Assert.Equal("hi from elsewhere", Resources.LoadText("greeting"));
    }
}
