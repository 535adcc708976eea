/*
 * Captures where a level stands and turns it into one line of JSON. Of reads the store, the clock
 * and the active scene's managers, has TreeTally count the tree, and puts the answers in the
 * record. ToJson then serialises that record, so its parameters are the keys of the output and
 * renaming one changes the report.
 */
using System.Numerics;
using System.Text.Json;
using Grove.Engine.Core;
using Grove.Game.Flow;
using Grove.Game.Player;
using Grove.Game.Tree;

namespace Grove.Desktop;

/// <summary>The state of a level, as the one-line JSON reports of --levels and --report print it.</summary>
public sealed record LevelSummary(
    int Level,
    int GlobalLevel,
    int Layout,
    int Shown,
    bool? Won,
    string Season,
    int[] Branches,
    int[] Fruit,
    float[] Player,
    int Frame,
    long Ms,
    IReadOnlyDictionary<string, string> Store)
{
    /// <summary>
    /// Shared because the serialiser caches type metadata on its options; the policy writes
    /// GlobalLevel as globalLevel.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <param name="ms">Wall time the level took, in milliseconds (0 where it is not measured).</param>
    public static LevelSummary Of(EngineContext context, PlayerController? player, bool? won, long ms = 0)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scene = context.Scenes.Active;
        var branches = new List<int>();
        var fruit = new List<int>();
        new TreeTally().Count(player, branches, fruit);
        var p = player?.Transform.Position ?? Vector3.Zero;
        var game = scene.FindFirst<GameManager>();
        var levels = scene.FindFirst<LevelManager>();
        // Zero when the scene has no LevelManager. The value goes out twice, as GlobalLevel and as
        // Shown.
        var shown = levels?.globalLevelIndex ?? 0;
        return new LevelSummary(
            context.Store.GetInt(LevelManager.LevelKey),
            shown,
            levels?.levelIndex ?? 0,
            shown,
            won,
            game is { seasonState: true } ? "second" : "first",
            [.. branches],
            [.. fruit],
            [p.X, p.Y, p.Z],
            context.Time.FrameCount,
            ms,
            context.Store.Snapshot());
    }
}
