namespace Grove.Engine.Tests.Layout;

using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

/// <summary>
/// Each engine folder is a namespace of its own, and the using lines between them point one way: down
/// the layers below, except the few uses by which the context and the scene hold what they own.
/// </summary>
public sealed partial class SubsystemLayoutTests
{
    // Lowest first: a subsystem may use those before it.
    private static readonly string[] Layers =
    [
        "Core", "Services", "Services.Settings", "Services.Seams", "Scene", "Routines", "Rendering", "Physics",
        "Content", "Ui", "Gui", "Tweens", "Animation", "Effects", "Hosting",
    ];

    // The context composes its scenes, log, random generator, player settings and seams, which read the current context
    // back; a scene owns its routine scheduler and hands trigger enters (with their collider) to behaviours.
    private static readonly HashSet<(string From, string To)> ContextUses =
    [
        ("Core", "Scene"), ("Core", "Services"), ("Core", "Services.Settings"), ("Core", "Services.Seams"),
        ("Scene", "Routines"), ("Scene", "Physics"),
    ];

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using\s+Grove\.Engine\.([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex EngineUsingLine();

    private static string EngineFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here) ?? "."); dir is not null; dir = dir.Parent)
        {
            var engine = Path.Combine(dir.FullName, "engine");
            if (File.Exists(Path.Combine(engine, "Grove.Engine.csproj"))) return engine;
        }
        throw new DirectoryNotFoundException("The engine's sources were not found above the test's folder.");
    }

    private static IEnumerable<string> Sources(string engine) =>
        Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    private static string Subsystem(string engine, string file) =>
        string.Join('.', Path.GetRelativePath(engine, Path.GetDirectoryName(file)!)
            .Split(Path.DirectorySeparatorChar)
            .Select(p => p is "ui" or "gui" ? p.ToUpperInvariant()[0] + p[1..] : char.ToUpperInvariant(p[0]) + p[1..]));

    [Fact]
    public void EveryEngineFile_SitsInTheNamespaceOfItsFolder()
    {
        var engine = EngineFolder();
        var wrong = new List<string>();
        foreach (var file in Sources(engine))
        {
            var found = NamespaceLine().Match(File.ReadAllText(file));
            var expected = "Grove.Engine." + Subsystem(engine, file);
            if (!found.Success || found.Groups[1].Value != expected)
                wrong.Add($"{Path.GetRelativePath(engine, file)}: {(found.Success ? found.Groups[1].Value : "no namespace")}, not {expected}");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void EngineSubsystems_UseOnlyTheLayersBelowThem()
    {
        var engine = EngineFolder();
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Sources(engine))
        {
            var from = Subsystem(engine, file);
            var fromLayer = Array.IndexOf(Layers, from);
            if (fromLayer < 0)
            {
                wrong.Add($"{from} has no place in the layer order");
                continue;
            }
            foreach (Match use in EngineUsingLine().Matches(File.ReadAllText(file)))
            {
                var to = use.Groups[1].Value;
                var toLayer = Array.IndexOf(Layers, to);
                if (toLayer < fromLayer || to == from || ContextUses.Contains((from, to))) continue;
                wrong.Add($"{from} uses {to} ({Path.GetRelativePath(engine, file)})");
            }
        }
        Assert.Empty(wrong);
    }
}
