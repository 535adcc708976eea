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
    bool? Won,
    string Season,
    int[] Branches,
    int[] Fruit,
    float[] Player,
    int Frame,
    IReadOnlyDictionary<string, string> Store)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static LevelSummary Of(EngineContext context, PlayerController? player, bool? won)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scene = context.Scenes.Active;
        var branches = new List<int>();
        var fruit = new List<int>();
        new TreeTally().Count(player, branches, fruit);
        var p = player?.Transform.Position ?? Vector3.Zero;
        var game = scene.FindFirst<GameManager>();
        var levels = scene.FindFirst<LevelManager>();
        return new LevelSummary(
            context.Store.GetInt(LevelManager.LevelKey),
            levels?.globalLevelIndex ?? 0,
            won,
            game is { seasonState: true } ? "second" : "first",
            [.. branches],
            [.. fruit],
            [p.X, p.Y, p.Z],
            context.Time.FrameCount,
            context.Store.Snapshot());
    }
}
