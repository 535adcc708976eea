using System.Text.Json;

namespace Grove.Desktop.Session;

/// <summary>
/// The one JSON line --report prints at exit: the state of the run, for scripts and end-to-end tests.
/// The game adds its own fields (level, season, branches and fruit per root, player position), the player's settings in force and whether the game is paused.
/// </summary>
public static class RunReport
{
    public static string Build(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var context = session.Context;
        var time = context.Time;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", time.FrameCount);
            json.WriteNumber("steps", time.StepCount);
            json.WriteNumber("time", Math.Round(time.Elapsed, 4));
            json.WriteNumber("scene", context.Scenes.Active.BuildIndex);
            json.WriteNumber("roots", context.Scenes.Active.Roots.Count);
            json.WriteNumber("storeEntries", context.HasOpenStore ? context.Store.Count : 0);
            var player = context.Scenes.Active.FindFirst<Grove.Game.Player.PlayerController>();
            var game = LevelSummary.Of(context, player, won: null);
            json.WriteNumber("level", game.Level);
            json.WriteNumber("globalLevel", game.GlobalLevel);
            json.WriteNumber("shown", game.Shown);
            json.WriteString("season", game.Season);
            WriteArray(json, "branches", game.Branches);
            WriteArray(json, "fruit", game.Fruit);
            json.WriteStartArray("player");
            foreach (var v in game.Player) json.WriteNumberValue(Math.Round(v, 3));
            json.WriteEndArray();
            GardenReport.Write(json, context.Scenes.Active);
            json.WriteStartObject("store");
            foreach (var (key, value) in game.Store) json.WriteString(key, value);
            json.WriteEndObject();
            json.WritePropertyName("settings");
            context.Settings.WriteJson(json);
            json.WriteBoolean("paused", session.Paused);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteArray(Utf8JsonWriter json, string name, int[] values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) json.WriteNumberValue(v);
        json.WriteEndArray();
    }
}
