using System.Text.Json;
using Grove.Engine.Scene;
using Grove.Game.Player;

namespace Grove.Desktop.Session;

/// <summary>The "garden" of --report: each tree standing in the garden, in planting order, with its season and what it was built with.</summary>
public static class GardenReport
{
    public static void Write(Utf8JsonWriter json, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(scene);
        var trees = scene.FindAll<GardenTree>();
        trees.Sort(static (a, b) => a.plantingIndex.CompareTo(b.plantingIndex));
        json.WriteStartArray("garden");
        foreach (var tree in trees)
        {
            json.WriteStartObject();
            json.WriteString("season", tree.season == 1 ? "second" : "first");
            json.WriteNumber("elements", tree.elements);
            json.WriteNumber("fruit", tree.fruit);
            json.WriteBoolean("rebuilt", tree.rebuilt);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
