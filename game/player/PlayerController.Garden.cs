using System.Numerics;
using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Game.Flow;
using Grove.Game.Tree;

namespace Grove.Game.Player;

/// <summary>
/// The garden: planted positions and one season entry per finished run, kept in the key-value store and
/// spawned again when a level's scene is created. What each planted tree looked like is kept beside the
/// store in the garden file, and the tree is rebuilt from it; a tree the file does not hold (planted
/// before trees were recorded, or lost with a damaged file) stands as the stock tree of its season.
/// </summary>
public sealed partial class PlayerController
{
    public const string CountKey = "Count";
    public const string PosXKey = "posX";
    public const string PosZKey = "posZ";
    public const string SeasonCountKey = "seasonCount";
    public const string SeasonStateKey = "seasonState";

    /// <summary>Height at which garden trees stand.</summary>
    public const float GardenTreeHeight = -2f;

    // A planted position and its tree record are the same numbers, written at the same release.
    private const float SamePlace = 1e-3f;

    [NonSerialized] private GardenSave garden = new();
    [NonSerialized] private bool gardenWritable = true;

    // Kept for the level, so that a planting's save reuses its buffer and writer.
    [NonSerialized] private GardenFile? gardenFile;
    [NonSerialized] private readonly GardenSaveAtFrameEnd gardenSave = new();

    [NonSerialized] private readonly IndexedKeys posXKeys = new(PosXKey);
    [NonSerialized] private readonly IndexedKeys posZKeys = new(PosZKey);
    [NonSerialized] private readonly IndexedKeys seasonKeys = new(SeasonStateKey);

    // The visible season's roots at the planting (reused: the list is read once, when the tree is recorded).
    [NonSerialized] private readonly List<RootBranch> plantedRoots = [];

    // Made while the level loads, with room for the largest tree the run can grow.
    [NonSerialized] private TreeRecordSpace? recordSpace;

    /// <summary>Elements a record space holds at least (and when the scene has no game manager to tell the tree's size).</summary>
    public const int DefaultRecordedElements = 64;

    // Trees of the file that stand as stock trees this load, told in one warning when the garden has spawned.
    [NonSerialized] private int unbuiltTrees;
    [NonSerialized] private string? firstUnbuilt;

    /// <summary>What the garden file holds for each planted tree, as loaded with the garden and kept up to date.</summary>
    public GardenSave Garden => garden;

    private void LoadGarden()
    {
        savedListCount = Prefs.GetInt(CountKey, 0);
        LoadPlant();
        LoadSeasonState();
        DropUnplantedSeasonEntries();
        LoadGardenFile();
        SpawnTreeOnArea();
        ReserveForPlanting();
    }

    /// <summary>
    /// What a planting adds (a position, a season entry, a garden slot and their store keys) gets its room
    /// now, while the level loads, so that the planting itself allocates nothing for it.
    /// </summary>
    // The store keys a level can add: the level and season counters, a season entry, the tree's count and position.
    private const int StoreKeysPerLevel = 8;

    private void ReserveForPlanting()
    {
        var next = plantingPosXList.Count + 1;
        plantingPosXList.EnsureCapacity(next);
        plantingPosZList.EnsureCapacity(next);
        posXKeys.Reserve(next);
        posZKeys.Reserve(next);
        seasonStateBoolList.EnsureCapacity(seasonStateBoolList.Count + 1);
        seasonKeys.Reserve(Math.Max(seasonStateBoolList.Count + 1, next));
        garden.Trees.EnsureCapacity(next);
        plantedRoots.EnsureCapacity(4);
        Prefs.EnsureRoom(StoreKeysPerLevel);
    }

    /// <summary>
    /// Room to record the planted tree: as many elements as the growth lists have room for (every branch
    /// either season's tree can grow) and the fruit the run can pick up.
    /// </summary>
    private void MakeRecordSpace()
    {
        var game = SceneObject.Scene?.FindFirst<GameManager>();
        if (game is null)
        {
            recordSpace = new TreeRecordSpace(DefaultRecordedElements);
            return;
        }
        var fruit = 0;
        if (firstSeasonFruit is not null) fruit = game.Stock.CountOf(firstSeasonFruit);
        if (secondSeasonFruit is not null) fruit = Math.Max(fruit, game.Stock.CountOf(secondSeasonFruit));
        recordSpace = new TreeRecordSpace(Math.Max(DefaultRecordedElements, game.branchList.Capacity + fruit));
    }

    private void LoadGardenFile()
    {
        gardenFile = GardenFile.OfCurrentGame();
        var loaded = gardenFile.Load(plantingPosXList.Count, DateTimeOffset.UtcNow);
        garden = loaded.Garden;
        gardenWritable = loaded.MayWrite;
        if (loaded.Problem is not null) Log.Warning(loaded.Problem);
        AlignGardenWithPlantedTrees();
        gardenFile.Prepare();
    }

    /// <summary>
    /// Pairs each planted tree with its record: the one in its own slot when it matches (same place and
    /// season), else a matching one further on (the store dropped a tree before it, so the later trees
    /// moved down a place), else none. Records no planted tree matches go; the file is rewritten when the
    /// pairing changed it, so that later plantings go into the right slots.
    /// </summary>
    private void AlignGardenWithPlantedTrees()
    {
        var slots = garden.Trees;
        var planted = plantingPosXList.Count;
        var aligned = new List<PlantedTree?>(planted);
        var taken = new bool[slots.Count];
        var changed = slots.Count != planted;
        for (var i = 0; i < planted; i++)
        {
            var at = new Vector3(plantingPosXList[i], GardenTreeHeight, plantingPosZList[i]);
            var season = i < seasonStateBoolList.Count ? (seasonStateBoolList[i] != 0 ? 1 : 0) : -1;
            var found = -1;
            if (i < slots.Count && slots[i] is { } own && Matches(own, at, season)) found = i;
            for (var j = 0; found < 0 && j < slots.Count; j++)
            {
                if (!taken[j] && slots[j] is { } other && Matches(other, at, season)) found = j;
            }
            if (found >= 0) taken[found] = true;
            else if (i < slots.Count && slots[i] is not null) NoteUnbuilt(i, "its record is of another tree (position or season differs)");
            aligned.Add(found >= 0 ? slots[found] : null);
            changed |= found != i && (found >= 0 || (i < slots.Count && slots[i] is not null));
        }
        garden.Trees = aligned;
        if (changed) WriteGardenFile("");
    }

    private void NoteUnbuilt(int index, string problem)
    {
        if (unbuiltTrees++ == 0) firstUnbuilt = $"tree {index}: {problem}";
    }

    public void LoadPlant()
    {
        plantingPosXList.Clear();
        plantingPosZList.Clear();
        Log.Info("clear");
        var n = Prefs.GetInt(CountKey, 0);
        savedListCount = n;
        for (var i = 0; i < n; i++)
        {
            plantingPosXList.Add(Prefs.GetFloat(posXKeys[i], 0f));
            plantingPosZList.Add(Prefs.GetFloat(posZKeys[i], 0f));
        }
    }

    public void LoadSeasonState()
    {
        seasonStateBoolList.Clear();
        seasonStateCounter = Prefs.GetInt(SeasonCountKey, 0);
        for (var i = 0; i < seasonStateCounter; i++) seasonStateBoolList.Add(Prefs.GetInt(seasonKeys[i], 0));
    }

    /// <summary>
    /// One garden tree per season entry that has a position, unrotated at the garden's height: rebuilt as
    /// it was planted when the garden file holds it, else the stock tree of its season. Trees the file
    /// holds but the content can no longer build stand as stock trees, with one warning for them all.
    /// </summary>
    public void SpawnTreeOnArea()
    {
        var scene = Scene.Active;
        for (var i = 0; i < seasonStateBoolList.Count; i++)
        {
            if (i >= plantingPosXList.Count || i >= plantingPosZList.Count) break;
            var season = seasonStateBoolList[i] != 0 ? 1 : 0;
            var stock = season == 1 ? secondSeasonSpawnPrefab : firstSeasonSpawnPrefab;
            var at = new Vector3(plantingPosXList[i], GardenTreeHeight, plantingPosZList[i]);
            var record = garden.At(i);
            string? problem = null;
            if (record is not null && !Matches(record, at, season)) problem = "its record is of another tree (position or season differs)";
            var tree = record is not null && problem is null ? Rebuild(scene, record, at, stock?.Name ?? "GardenTree", i, out problem) : null;
            if (problem is not null) NoteUnbuilt(i, problem);
            if (tree is null && stock is not null)
            {
                tree = Objects.Copy(stock, at, Quaternion.Identity);
                Describe(tree.AddComponent<GardenTree>(), i, season, elements: 1, fruit: 0, rebuilt: false);
            }
        }
        if (unbuiltTrees > 0) Log.Warning($"{unbuiltTrees} tree(s) of the garden file '{CurrentGardenFile.FilePath}' could not be rebuilt and stand as stock trees ({firstUnbuilt}).");
        unbuiltTrees = 0;
        firstUnbuilt = null;
    }

    /// <summary>True when the record is of the tree planted at <paramref name="at"/> in <paramref name="season"/> (−1: either).</summary>
    private static bool Matches(PlantedTree record, Vector3 at, int season) =>
        (season < 0 || record.Season == season) && MathF.Abs(record.X - at.X) <= SamePlace && MathF.Abs(record.Z - at.Z) <= SamePlace;

    private static SceneObject? Rebuild(Scene scene, PlantedTree record, Vector3 at, string name, int index, out string? problem)
    {
        var tree = TreeRebuilder.Build(scene, record, at, name, out problem);
        if (tree is null) return null;
        var fruit = 0;
        foreach (var e in record.Elements)
        {
            if (scene.FindTemplate(record.Templates[e.Template])?.GetComponent<Track.FruitController>() is not null) fruit++;
        }
        Describe(tree.AddComponent<GardenTree>(), index, record.Season, record.Elements.Count, fruit, rebuilt: true);
        tree.SetActive(true);
        return tree;
    }

    private static void Describe(GardenTree tree, int index, int season, int elements, int fruit, bool rebuilt)
    {
        tree.plantingIndex = index;
        tree.season = season;
        tree.elements = elements;
        tree.fruit = fruit;
        tree.rebuilt = rebuilt;
    }

    public void SavePlant()
    {
        savedListCount++;
        var p = treeParent!.Transform.Position;
        plantingPosXList.Add(p.X);
        plantingPosZList.Add(p.Z);
        for (var i = 0; i < plantingPosXList.Count; i++)
        {
            Prefs.SetFloat(posXKeys[i], plantingPosXList[i]);
            Prefs.SetFloat(posZKeys[i], plantingPosZList[i]);
        }
        Prefs.SetInt(CountKey, savedListCount);
        KeepTreeLook(plantingPosXList.Count - 1, p.X, p.Z);
    }

    /// <summary>
    /// Records the visible season's tree in the garden file at its planting index. Called at the release,
    /// before the tree sinks, so its root will stand lower by the game manager's planting move.
    /// </summary>
    private void KeepTreeLook(int index, float x, float z)
    {
        var game = GameManager.Instance;
        var season = game.seasonState ? 1 : 0;
        plantedRoots.Clear();
        treeParent!.SceneObject.GetComponentInChildren<RootSpawn>()?.GetComponentsInChildren(plantedRoots);
        var root = season < plantedRoots.Count ? plantedRoots[season] : null;
        plantedRoots.Clear();
        var record = root is null ? null : TreeRecorder.Record(root, x, z, season, root.Transform.Position.Y + game.plantingMoveY, recordSpace);
        garden.Put(index, record);
        AskGardenFileWrite(record is null ? "" : " The tree planted now will stand as a stock tree.");
    }

    private GardenFile CurrentGardenFile => gardenFile ??= GardenFile.OfCurrentGame();

    private void WriteGardenFile(string consequence)
    {
        if (!gardenWritable) return;
        CurrentGardenFile.SaveOrWarn(garden, EngineContext.Current.Log, consequence);
    }

    /// <summary>A planting's write of the garden file: at the end of the frame, after the picture (see <see cref="GardenSaveAtFrameEnd"/>).</summary>
    private void AskGardenFileWrite(string consequence)
    {
        if (!gardenWritable) return;
        gardenSave.Ask(CurrentGardenFile, garden, consequence);
    }

    public void SaveSeasonState()
    {
        seasonStateCounter++;
        seasonStateBoolList.Add(GameManager.Instance.seasonState ? 1 : 0);
        for (var i = 0; i < seasonStateBoolList.Count; i++) Prefs.SetInt(seasonKeys[i], seasonStateBoolList[i]);
        Prefs.SetInt(SeasonCountKey, seasonStateCounter);
    }

    /// <summary>
    /// Every third level the garden starts over: the completed garden's positions and season entries are
    /// removed from the store and from memory, and the tree planted on that level is not recorded, so the
    /// next level starts with an empty garden and later entries pair with their own trees again.
    /// </summary>
    private void ResetGarden()
    {
        for (var i = 0; i < plantingPosXList.Count; i++)
        {
            Prefs.DeleteKey(posXKeys[i]);
            Prefs.DeleteKey(posZKeys[i]);
        }
        for (var i = 0; i < seasonStateBoolList.Count; i++) Prefs.DeleteKey(seasonKeys[i]);
        plantingPosXList.Clear();
        plantingPosZList.Clear();
        seasonStateBoolList.Clear();
        savedListCount = 0;
        seasonStateCounter = 0;
        Prefs.DeleteKey(CountKey);
        Prefs.DeleteKey(SeasonCountKey);
        garden.Trees.Clear();
        AskGardenFileWrite("");
    }

    /// <summary>
    /// A won run whose tree was never planted (the game closed during placement) leaves a season entry
    /// without a position; entries beyond the planted trees are dropped when the garden loads, so the next
    /// tree's entry pairs with its own position instead of the orphan's.
    /// </summary>
    private void DropUnplantedSeasonEntries()
    {
        var planted = plantingPosXList.Count;
        if (seasonStateBoolList.Count <= planted) return;
        for (var i = planted; i < seasonStateBoolList.Count; i++) Prefs.DeleteKey(seasonKeys[i]);
        seasonStateBoolList.RemoveRange(planted, seasonStateBoolList.Count - planted);
        seasonStateCounter = planted;
        Prefs.SetInt(SeasonCountKey, seasonStateCounter);
    }

    /// <summary>
    /// A lost run plants no tree; its season entry, written at the finish, is taken back so that every
    /// entry keeps pairing with the position of its own tree.
    /// </summary>
    private void DropLastSeasonEntry()
    {
        if (seasonStateBoolList.Count == 0) return;
        seasonStateBoolList.RemoveAt(seasonStateBoolList.Count - 1);
        seasonStateCounter = seasonStateBoolList.Count;
        Prefs.DeleteKey(seasonKeys[seasonStateCounter]);
        Prefs.SetInt(SeasonCountKey, seasonStateCounter);
    }
}
