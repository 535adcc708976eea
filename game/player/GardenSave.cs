using System.Text.Json.Serialization;

namespace Grove.Game.Player;

/// <summary>
/// What the planted trees looked like, by planting index (the index of their position in the key-value
/// store). An empty slot stands for a tree that was planted before trees were recorded, or that could
/// not be recorded: it shows as the stock tree of its season.
/// </summary>
public sealed class GardenSave
{
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")] public int Version { get; set; } = CurrentVersion;

    [JsonPropertyName("trees")] public List<PlantedTree?> Trees { get; set; } = [];

    /// <summary>Puts <paramref name="tree"/> at <paramref name="index"/>; slots after it belonged to an older garden and go.</summary>
    public void Put(int index, PlantedTree? tree)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (Trees.Count > index) Trees.RemoveRange(index, Trees.Count - index);
        while (Trees.Count < index) Trees.Add(null);
        Trees.Add(tree);
    }

    /// <summary>The tree at <paramref name="index"/>, or null when that slot is empty or absent.</summary>
    public PlantedTree? At(int index) => index >= 0 && index < Trees.Count ? Trees[index] : null;
}

/// <summary>
/// One planted tree: where and in which season it was planted, and its elements in depth-first order,
/// each a copy of a named template on an attachment point of an earlier element.
/// </summary>
public sealed class PlantedTree
{
    [JsonPropertyName("x")] public float X { get; set; }

    [JsonPropertyName("z")] public float Z { get; set; }

    /// <summary>0 for the first season, 1 for the second, as the season entries.</summary>
    [JsonPropertyName("season")] public int Season { get; set; }

    /// <summary>World height of the root once planted (the tree sinks into the ground when planted).</summary>
    [JsonPropertyName("y")] public float Y { get; set; }

    /// <summary>The templates the elements name, each once.</summary>
    [JsonPropertyName("templates")] public List<string> Templates { get; set; } = [];

    /// <summary>The root first, then every element after the element it grows on.</summary>
    [JsonPropertyName("elements")] public List<TreeElement> Elements { get; set; } = [];
}

/// <summary>
/// One element of a planted tree. Only what differs from a fresh copy of its template is kept: the
/// growth, a rotation or scale other than the placement's, and the objects and renderers switched.
/// </summary>
public sealed class TreeElement
{
    /// <summary>Index into the tree's templates.</summary>
    [JsonPropertyName("t")] public int Template { get; set; }

    /// <summary>Index of the element it grows on; −1 for the root.</summary>
    [JsonPropertyName("p")] public int Parent { get; set; } = -1;

    /// <summary>Its attachment point: the index of an object of the parent's template, depth-first.</summary>
    [JsonPropertyName("at")] public int Point { get; set; }

    /// <summary>How far grown it shows, 0 to 1 (1 − its alpha cutoff).</summary>
    [JsonPropertyName("g")] public float Grown { get; set; } = 1f;

    /// <summary>Local rotation (x, y, z, w) when not the placement's (world rotation for the root).</summary>
    [JsonPropertyName("r"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float[]? Rotation { get; set; }

    /// <summary>Local scale (x, y, z) when not the template's (world scale for the root).</summary>
    [JsonPropertyName("s"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float[]? Scale { get; set; }

    /// <summary>Objects of the template (depth-first indices) whose active flag is the other way round.</summary>
    [JsonPropertyName("flip"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int[]? Flipped { get; set; }

    /// <summary>Objects of the template whose renderer is switched the other way round.</summary>
    [JsonPropertyName("dim"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int[]? Switched { get; set; }
}
