namespace Grove.Engine.Tests.Content;

using System.Runtime.CompilerServices;
using Grove.Engine.Content;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;

/// <summary>The fixture content folder and loaders over it or over files written in a test.</summary>
internal static class ContentFixtures
{
    public const string GameScene = "scenes/game.json";

    public static ComponentKinds Kinds() => new(typeof(ContentFixtures).Assembly);

    public static ContentLoader Loader() => new(new DirectoryContentSource(Root()), Kinds());

    public static ContentLoader Loader(params (string Path, string Text)[] files) => new(new MemoryContentSource(files), Kinds());

    public static ContentLoader Loader(MemoryContentSource source) => new(source, Kinds());

    /// <summary>The fixtures folder beside this file (the build does not copy them; tests read them in place).</summary>
    public static string Root([CallerFilePath] string here = "")
    {
        var beside = Path.Combine(Path.GetDirectoryName(here) ?? "", "Fixtures");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Engine.Tests", "Content", "Fixtures");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("Content fixtures not found.");
    }

    /// <summary>A host whose scene 0 is built from <paramref name="sceneFile"/> by <paramref name="loader"/>.</summary>
    public static HeadlessHost Load(ContentLoader loader, string sceneFile = GameScene)
    {
        var host = new HeadlessHost();
        try
        {
            host.Load(loader.SceneBuilder(sceneFile));
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public static SceneObject Find(this Scene scene, string path) =>
        scene.FindByPath(path) ?? throw new InvalidOperationException($"No object at {path}.");

    public static SceneObject Template(this Scene scene, string name) =>
        scene.FindTemplate(name) ?? throw new InvalidOperationException($"No template {name}.");

    public static SceneObject Child(this SceneObject obj, string path) =>
        obj.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"No child {path} under {obj.Name}.");
}

/// <summary>Content files held in memory, for tests that write small broken files.</summary>
internal sealed class MemoryContentSource : IContentSource
{
    private readonly SortedDictionary<string, string> files = new(StringComparer.Ordinal);

    public MemoryContentSource(IEnumerable<(string Path, string Text)> files)
    {
        foreach (var (path, text) in files) this.files[path] = text;
    }

    /// <summary>Files and listings read so far (a fixed source's loader reads each once).</summary>
    public int Reads { get; private set; }

    public bool IsFixed { get; init; }

    public string? ReadText(string path)
    {
        Reads++;
        return files.GetValueOrDefault(path);
    }

    /// <summary>Replaces a file's text, as an editor would between two loads.</summary>
    public void Write(string path, string text) => files[path] = text;

    public IReadOnlyList<string> ListFiles(string folder)
    {
        Reads++;
        var prefix = folder.Length == 0 ? "" : folder + "/";
        var result = new List<string>();
        foreach (var path in files.Keys)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal)) result.Add(path);
        }
        return result;
    }
}
