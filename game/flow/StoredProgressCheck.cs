using System.Globalization;
using System.Text;
using Grove.Engine.Services;
using Grove.Game.Player;

namespace Grove.Game.Flow;

/// <summary>
/// Checks the progress read from the key-value store before the game uses it. The store keeps any
/// int or float a hand or a damaged disk put there; the game writes only level counts that grow by
/// one a play, a garden of a few trees, and positions on the ground. Values it could never have
/// written are clamped (counts) or dropped (a tree with no sane position), with one warning, so that
/// a level number never wraps and a count of 100,000 never spawns 100,000 trees.
/// </summary>
public static class StoredProgressCheck
{
    /// <summary>More levels than anyone plays (a year of play without a break is about a million).</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>The garden starts over every third level; this leaves room without letting a damaged count run away.</summary>
    public const int MaxGardenTrees = 16;

    /// <summary>The track and garden lie well inside this distance from the origin, in metres.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Corrects the store in place; returns what was corrected (empty when all was well).</summary>
    public static IReadOnlyList<string> Run(KeyValueStore store, Logger log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        var fixes = new List<string>();
        ClampInt(store, LevelManager.GlobalLevelKey, MaxLevel, fixes);
        ClampInt(store, LevelManager.LevelKey, MaxLevel, fixes);
        ClampInt(store, PlayerController.CountKey, MaxGardenTrees, fixes);
        ClampInt(store, PlayerController.SeasonCountKey, MaxGardenTrees, fixes);
        DropTreesWithoutSanePositions(store, fixes);

        if (fixes.Count > 0)
        {
            log.Warning($"The saved progress in '{store.FilePath}' held values the game never writes; corrected: {string.Join("; ", fixes)}.");
        }
        return fixes;
    }

    private static void ClampInt(KeyValueStore store, string key, int max, List<string> fixes)
    {
        if (!store.HasKey(key)) return;
        var value = store.GetInt(key, 0);
        if (value != store.GetInt(key, 1))
        {
            // Two defaults came back: the key holds text or a fraction where the game keeps a whole number.
            store.DeleteKey(key);
            fixes.Add($"{key} was not a whole number and was dropped");
            return;
        }
        var clamped = Math.Clamp(value, 0, max);
        if (clamped == value) return;
        store.SetInt(key, clamped);
        fixes.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {value} became {clamped}"));
    }

    /// <summary>
    /// A planted tree whose position is not a finite point near the track is dropped with its season
    /// entry; the trees after it move down one place, so each keeps its own season.
    /// </summary>
    private static void DropTreesWithoutSanePositions(KeyValueStore store, List<string> fixes)
    {
        var count = store.GetInt(PlayerController.CountKey, 0);
        var positions = new List<(float X, float Z)>(count);
        var droppedTrees = new List<int>();
        var dropped = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            var x = store.GetFloat(PlayerController.PosXKey + i, 0f);
            var z = store.GetFloat(PlayerController.PosZKey + i, 0f);
            if (IsSane(x) && IsSane(z))
            {
                positions.Add((x, z));
                continue;
            }
            droppedTrees.Add(i);
            if (dropped.Length > 0) dropped.Append(", ");
            dropped.Append(CultureInfo.InvariantCulture, $"tree {i} at ({x}, {z})");
        }
        if (droppedTrees.Count == 0) return;

        var seasonCount = store.GetInt(PlayerController.SeasonCountKey, 0);
        var seasons = new List<int>(seasonCount);
        for (var i = 0; i < seasonCount; i++)
        {
            if (!droppedTrees.Contains(i)) seasons.Add(store.GetInt(PlayerController.SeasonStateKey + i, 0));
        }

        for (var i = 0; i < count; i++)
        {
            if (i < positions.Count)
            {
                store.SetFloat(PlayerController.PosXKey + i, positions[i].X);
                store.SetFloat(PlayerController.PosZKey + i, positions[i].Z);
            }
            else
            {
                store.DeleteKey(PlayerController.PosXKey + i);
                store.DeleteKey(PlayerController.PosZKey + i);
            }
        }
        for (var i = 0; i < seasonCount; i++)
        {
            if (i < seasons.Count) store.SetInt(PlayerController.SeasonStateKey + i, seasons[i]);
            else store.DeleteKey(PlayerController.SeasonStateKey + i);
        }
        store.SetInt(PlayerController.CountKey, positions.Count);
        if (store.HasKey(PlayerController.SeasonCountKey)) store.SetInt(PlayerController.SeasonCountKey, seasons.Count);
        fixes.Add($"{dropped} dropped");
    }

    private static bool IsSane(float coordinate) => float.IsFinite(coordinate) && MathF.Abs(coordinate) <= MaxCoordinate;
}
