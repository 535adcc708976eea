using System.Text.Json;

namespace Grove.Desktop.Session;

/// <summary>
/// The one JSON line --report prints at exit: the state of the run, for scripts and end-to-end tests.
/// The game adds its own fields (level, season, branches and fruit per root, player position).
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
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
