using System.Text.Json;
using System.Text.Json.Serialization;

namespace Grove.Game.Player;

/// <summary>
/// The garden file's JSON metadata, generated at build time, so that writing the garden at a planting
/// needs no reflection and builds nothing; the options match those the file has always been written with.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = false, AllowTrailingCommas = false, ReadCommentHandling = JsonCommentHandling.Disallow)]
[JsonSerializable(typeof(GardenSave))]
internal sealed partial class GardenJson : JsonSerializerContext;
