using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Track;
using Grove.Game.Tree;

namespace Grove.Bench;

/// <summary>
/// Spawning a garden of the largest trees the shipped templates grow: both season trees grown until no
/// branch is left to populate, with fruit on every point that takes one, recorded, and rebuilt from the
/// garden file as a level's scene does when it starts. <see cref="Frame"/> is a frame of the same scene
/// with the garden standing; <see cref="SpawnGarden"/> takes the garden down and builds it again, then
/// runs that frame (which applies the removal), so the spawn's own cost is the difference of the two;
/// <see cref="CopyElementsOnly"/> makes the same template copies and nothing else, for comparison.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet owns the instance; GlobalCleanup releases the host.")]
public class GardenSpawnBenchmark
{
    private HeadlessHost host = null!;
    private PlayerController player = null!;
    private readonly List<GardenTree> standing = [];
    private readonly List<SceneObject> elementTemplates = [];
    private SceneObject? copies;

    [Params(1, 3)]
    public int Trees { get; set; }

    /// <summary>Elements per tree, for the report (the two seasons' trees alternate).</summary>
    public static int[] Largest { get; private set; } = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameContent.Register(host.Context);
        host.Context.Scenes.LoadNow(0);
        host.Frame();

        var grown = GrowLargestTrees();
        var garden = new GardenSave();
        for (var i = 0; i < Trees; i++)
        {
            var tree = grown[i % 2];
            var x = -4f + 4f * i;
            const float z = 214f;
            garden.Trees.Add(new PlantedTree { X = x, Z = z, Season = tree.Season, Y = tree.Y, Templates = tree.Templates, Elements = tree.Elements });
            Prefs.SetFloat(PlayerController.PosXKey + i, x);
            Prefs.SetFloat(PlayerController.PosZKey + i, z);
            Prefs.SetInt(PlayerController.SeasonStateKey + i, tree.Season);
        }
        Prefs.SetInt(PlayerController.CountKey, Trees);
        Prefs.SetInt(PlayerController.SeasonCountKey, Trees);
        var failure = GardenFile.OfCurrentGame().TrySave(garden);
        if (failure is not null) throw new InvalidOperationException(failure);

        // A new level: the scene anew, spawning the garden from the file.
        host.Context.Scenes.LoadNow(0);
        host.Frame();
        player = host.Scene.FindFirst<PlayerController>()!;
        // The new scene's own templates: the old scene's went with it.
        foreach (var tree in garden.Trees)
        {
            foreach (var e in tree!.Elements) elementTemplates.Add(host.Scene.FindTemplate(tree.Templates[e.Template])!);
        }
        host.Scene.FindAll(standing);
        if (standing.Count != Trees || standing.Exists(t => !t.rebuilt)) throw new InvalidOperationException($"Expected {Trees} rebuilt trees, found {standing.Count}.");
        host.Frames(30);
    }

    /// <summary>Both season trees grown as far as they go, with all the fruit they take, as planted records.</summary>
    private PlantedTree[] GrowLargestTrees()
    {
        var game = GameManager.Instance;
        var runner = host.Scene.FindFirst<PlayerController>()!;
        var growing = new List<Branch>();
        for (var pass = 0; pass < 2_000; pass++)
        {
            growing.Clear();
            growing.AddRange(game.branchList);
            foreach (var branch in growing) branch.Grow();
            host.Frame();
            if (!game.branchList.Exists(b => TreeElements.Fades(b) || b is RootBranch)) break;
        }
        var fruit = runner.GetComponent<CollectObjects>()!;
        for (var i = 0; i < 200; i++) fruit.FruitSpawn();
        host.Frames(60);

        var roots = runner.SceneObject.GetComponentInChildren<RootSpawn>()!.GetComponentsInChildren<RootBranch>();
        var trees = new PlantedTree[2];
        for (var season = 0; season < 2; season++)
        {
            var y = roots[season].Transform.Position.Y + game.plantingMoveY;
            trees[season] = TreeRecorder.Record(roots[season], 0f, 0f, season, y) ?? throw new InvalidOperationException("The shipped root is no template copy.");
        }
        Largest = [trees[0].Elements.Count, trees[1].Elements.Count];
        Console.WriteLine($"// largest trees: {Largest[0]} and {Largest[1]} elements");
        return trees;
    }

    [Benchmark(Baseline = true)]
    public void Frame() => host.Frame();

    [Benchmark]
    public void SpawnGarden()
    {
        foreach (var tree in standing) Objects.Destroy(tree.SceneObject);
        player.SpawnTreeOnArea();
        host.Frame();
        standing.Clear();
        host.Scene.FindAll(standing);
    }

    /// <summary>
    /// Only the template copies the garden is made of, side by side under one inactive object (so that
    /// nothing of them wakes), taken down and made again each time as the garden is: what rebuilding
    /// adds to the copies is the rest.
    /// </summary>
    [Benchmark]
    public void CopyElementsOnly()
    {
        if (copies is not null) Objects.Destroy(copies);
        copies = host.Scene.CreateObject("Copies");
        copies.SetActive(false);
        foreach (var template in elementTemplates) Objects.Copy(template, copies.Transform);
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
    }
}
