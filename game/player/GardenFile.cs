using System.Buffers;
using System.Text.Json;
using Corekit.Persistence;
using Corekit;
using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Grove.Game.Player;

/// <summary>
/// The garden's save file beside the key-value store. Written whole and atomically; a file that cannot
/// be read is moved aside (kept, with a timestamp) and the garden goes on with empty slots, so the
/// planted trees stand as stock trees. One file object is meant to be kept for a level: it reuses its
/// buffer and JSON writer from save to save, so a planting writes the garden without allocating.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer writes to a managed buffer only; disposing it would free nothing.")]
public sealed class GardenFile(string path)
{
    public const string FileName = "garden.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Room for the JSON of a garden of the largest trees, so that the buffer seldom grows at a save.</summary>
    public const int ReservedBytes = 32 * 1024;

    private readonly FileReplacer replacer = new(path);
    private readonly ArrayBufferWriter<byte> buffer = new(ReservedBytes);
    private Utf8JsonWriter? writer;

    public string FilePath => replacer.FilePath;

    /// <summary>The garden file of the current game, in its data folder.</summary>
    public static GardenFile OfCurrentGame() => new(Path.Combine(Application.PersistentDataPath, FileName));

    /// <summary>
    /// What a load found: the garden, the one problem worth a warning (null when none), and whether the
    /// file may be written (not while an unreadable file that may still hold trees sits in its place).
    /// </summary>
    public readonly record struct Loaded(GardenSave Garden, string? Problem, bool MayWrite = true);

    /// <summary>
    /// Reads the garden; never throws for the file's sake. A missing file is a problem only when there are
    /// planted trees to show; a damaged one is moved aside. Either way a fresh file with empty slots for the
    /// <paramref name="planted"/> trees takes its place, so the warning comes once.
    /// </summary>
    public Loaded Load(int planted, DateTimeOffset now)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                if (planted <= 0) return new Loaded(new GardenSave(), null);
                var fresh = Fresh(planted);
                var written = TrySave(fresh);
                return new Loaded(fresh, $"The garden file '{FilePath}' is missing: the {planted} planted tree(s) stand as stock trees.{Unwritten(written)}");
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (DamagedFile.IsFileSystemFailure(e))
        {
            // Unreadable but perhaps whole: leave it where it is and do not write over it.
            return new Loaded(new GardenSave(), $"The garden file '{FilePath}' could not be read ({e.Message}): the planted trees stand as stock trees, and the file is left as it is.", MayWrite: false);
        }

        var problem = TryParse(bytes, out var garden);
        if (problem is null) return new Loaded(garden!, null);

        var aside = DamagedFile.TryMoveAside(FilePath, now, out var moveError);
        if (aside is null)
        {
            return new Loaded(new GardenSave(), $"The garden file '{FilePath}' is damaged: {problem}. It could not be moved aside ({moveError}), so it is left in place and not written over; the planted trees stand as stock trees.", MayWrite: false);
        }
        var replacement = Fresh(planted);
        var saved = TrySave(replacement);
        return new Loaded(replacement, $"The garden file '{FilePath}' is damaged: {problem}. It was moved to '{aside}'; the planted trees stand as stock trees.{Unwritten(saved)}");
    }

    /// <summary>Writes the whole garden atomically; returns the failure's message, or null when written.</summary>
    public string? TrySave(GardenSave garden)
    {
        ArgumentNullException.ThrowIfNull(garden);
        var json = Encode(garden);
        try
        {
            replacer.Write(json);
            return null;
        }
        catch (Exception e) when (DamagedFile.IsFileSystemFailure(e))
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Writes the garden as <see cref="TrySave"/> does; a failure is warned of in <paramref name="log"/>, the
    /// warning ending with <paramref name="consequence"/> (what the failure means for the player, or nothing).
    /// </summary>
    public void SaveOrWarn(GardenSave garden, Logger log, string consequence)
    {
        ArgumentNullException.ThrowIfNull(log);
        var failure = TrySave(garden);
        if (failure is not null) log.Warning($"Could not write the garden file '{FilePath}': {failure}.{consequence}");
    }

    /// <summary>The garden's JSON, as the file holds it; valid until the next encoding by this file object.</summary>
    public ReadOnlySpan<byte> Encode(GardenSave garden)
    {
        ArgumentNullException.ThrowIfNull(garden);
        buffer.ResetWrittenCount();
        if (writer is null) writer = new Utf8JsonWriter(buffer);
        else writer.Reset(buffer);
        JsonSerializer.Serialize(writer, garden, GardenJson.Default.GardenSave);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>
    /// Encodes a garden that has every kind of field once, without writing it, so that what a first
    /// encoding builds (the serializer's metadata, the writer) is built now, while the level loads, and
    /// not at the planting.
    /// </summary>
    public void Prepare() => Encode(Sample);

    private static readonly GardenSave Sample = new()
    {
        Trees =
        [
            null,
            new PlantedTree
            {
                Templates = ["Root"],
                Elements = [new TreeElement { Rotation = [0f, 0f, 0f, 1f], Scale = [1f, 1f, 1f], Flipped = [0], Switched = [0] }],
            },
        ],
    };

    /// <summary>Reads a garden from the file's bytes; returns what is wrong with them, or null.</summary>
    public static string? TryParse(ReadOnlySpan<byte> bytes, out GardenSave? garden)
    {
        garden = null;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.IsEmpty) return "the file is empty";
        GardenSave? read;
        try
        {
            read = JsonSerializer.Deserialize<GardenSave>(bytes, Options);
        }
        catch (JsonException e)
        {
            return $"it is not a garden in JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            return $"it holds text that is not valid UTF-8 ({e.Message})";
        }
        if (read is null) return "it holds null instead of a garden";
        var problem = Problem(read);
        if (problem is null) garden = read;
        return problem;
    }

    /// <summary>What makes a garden unusable as a whole (null when it is sound); template names are checked when trees are built.</summary>
    public static string? Problem(GardenSave garden)
    {
        ArgumentNullException.ThrowIfNull(garden);
        if (garden.Version != GardenSave.CurrentVersion) return $"its version is {garden.Version}, but only {GardenSave.CurrentVersion} is understood";
        if (garden.Trees is null) return "it has no list of trees";
        for (var i = 0; i < garden.Trees.Count; i++)
        {
            var tree = garden.Trees[i];
            if (tree is null) continue;
            var problem = Problem(tree);
            if (problem is not null) return $"tree {i}: {problem}";
        }
        return null;
    }

    private static string? Problem(PlantedTree tree)
    {
        if (!float.IsFinite(tree.X) || !float.IsFinite(tree.Z) || !float.IsFinite(tree.Y)) return "its position is not a finite number";
        if (tree.Season is not (0 or 1)) return $"its season is {tree.Season}, not 0 or 1";
        if (tree.Templates is null || tree.Templates.Count == 0) return "it names no templates";
        foreach (var name in tree.Templates)
        {
            if (string.IsNullOrEmpty(name)) return "it names a template without a name";
        }
        if (tree.Elements is null || tree.Elements.Count == 0) return "it has no elements";
        for (var k = 0; k < tree.Elements.Count; k++)
        {
            var problem = Problem(tree.Elements[k], k, tree.Templates.Count);
            if (problem is not null) return $"element {k}: {problem}";
        }
        return null;
    }

    private static string? Problem(TreeElement? e, int index, int templates)
    {
        if (e is null) return "it is null";
        if (e.Template < 0 || e.Template >= templates) return $"template {e.Template} is not one of the tree's {templates}";
        if (index == 0 ? e.Parent != -1 : e.Parent < 0 || e.Parent >= index) return $"parent {e.Parent} is not an earlier element";
        if (e.Point < (index == 0 ? -1 : 0)) return $"attachment point {e.Point} is negative";
        if (!float.IsFinite(e.Grown) || e.Grown < 0f || e.Grown > 1f) return $"growth {e.Grown} is not between 0 and 1";
        if (e.Rotation is { } r && (r.Length != 4 || !AllFinite(r) || r[0] * r[0] + r[1] * r[1] + r[2] * r[2] + r[3] * r[3] < 0.5f)) return "its rotation is not a rotation";
        if (e.Scale is { } s && (s.Length != 3 || !AllFinite(s))) return "its scale is not three finite numbers";
        if (!NonNegative(e.Flipped) || !NonNegative(e.Switched)) return "it switches an object with a negative index";
        return null;
    }

    private static bool AllFinite(float[] values)
    {
        foreach (var v in values)
        {
            if (!float.IsFinite(v)) return false;
        }
        return true;
    }

    private static bool NonNegative(int[]? indices)
    {
        if (indices is null) return true;
        foreach (var i in indices)
        {
            if (i < 0) return false;
        }
        return true;
    }

    private static GardenSave Fresh(int planted)
    {
        var garden = new GardenSave();
        for (var i = 0; i < planted; i++) garden.Trees.Add(null);
        return garden;
    }

    private static string Unwritten(string? failure) =>
        failure is null ? "" : $" A fresh garden file could not be written ({failure}).";
}
