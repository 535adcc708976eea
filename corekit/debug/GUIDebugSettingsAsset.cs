/*
 * Turns the settings resource into a GUIDebugSettings that is either wholly valid or wholly
 * default. Load fetches the text and hands it to Parse, which walks the JSON through Read and
 * ReadStyle; these write into a fresh settings object and return null on success or a problem text
 * on the first bad key or value. Any problem discards the whole object, so a single typo also
 * loses the valid keys beside it. Both failure paths share one report slot, so only the first is
 * logged.
 */
using System.Text.Json;
using Grove.Engine.Core;
using Grove.Engine.Gui;
using Grove.Engine.Services;

namespace Corekit.Debug;

/// <summary>
/// Reads the "GUIDebugSettings" resource (JSON; comments and trailing commas allowed):
/// <code>{ "guiItemHeight": 36, "guiItemWidth": 150,
///   "guiStyle": { "fontSize": 18, "padding": [6, 6, 4, 4], "margin": [0, 0, 0, 0], "border": [0, 0, 0, 0], "overflow": [0, 0, 0, 0] } }</code>
/// Insets are [left, right, top, bottom]; keys left out keep their defaults. A missing or unreadable
/// asset gives the defaults (72 × 144 cells, font 24, no insets), said once per game in the log.
/// </summary>
public static class GUIDebugSettingsAsset
{
    public const string Name = "GUIDebugSettings";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings from the current game's resources, or the defaults.</summary>
    public static GUIDebugSettings Load()
    {
        // Null means no resource; an empty text is not null, so it goes on to Parse and is
        // reported as invalid JSON.
        var text = Resources.LoadText(Name);
        if (text is null)
        {
            ReportOnce(LogLevel.Warning, $"The settings asset \"{Name}\" was not found among the resources; the value debugger uses its defaults ({Describe(new GUIDebugSettings())}).");
            return new GUIDebugSettings();
        }
        var settings = Parse(text, out var problem);
        if (settings is not null) return settings;
        ReportOnce(LogLevel.Error, $"The settings asset \"{Name}\" is not valid: {problem}; the value debugger uses its defaults ({Describe(new GUIDebugSettings())}).");
        return new GUIDebugSettings();
    }

    /// <summary>The settings in <paramref name="json"/>, or null with what is wrong (a path to the field and the problem).</summary>
    public static GUIDebugSettings? Parse(string json, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var settings = new GUIDebugSettings();
            // Read fills settings key by key, so a failure midway leaves it half changed;
            // returning null below keeps that object from the caller.
            problem = Read(document.RootElement, settings);
            return problem is null ? settings : null;
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, hence the + 1. The column counts UTF-8
            // bytes, so it runs ahead of the visible column after non-ASCII characters.
            problem = $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: invalid JSON";
            return null;
        }
    }

    /// <summary>
    /// Returns null when every key is accepted. An empty object passes with all defaults, and a
    /// repeated key is checked each time, the last value winning.
    /// </summary>
    private static string? Read(JsonElement root, GUIDebugSettings settings)
    {
        if (root.ValueKind != JsonValueKind.Object) return "expected an object { \"guiItemHeight\": …, \"guiItemWidth\": …, \"guiStyle\": { … } }";
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "guiItemHeight":
                    if (!TryPositive(value, out settings.guiItemHeight)) return "guiItemHeight: expected a positive number of pixels";
                    break;
                case "guiItemWidth":
                    if (!TryPositive(value, out settings.guiItemWidth)) return "guiItemWidth: expected a positive number of pixels";
                    break;
                case "guiStyle":
                    var problem = ReadStyle(value, settings.guiStyle);
                    // The prefix completes the path: a bad padding reads "guiStyle.padding:
                    // expected four whole numbers…".
                    if (problem is not null) return "guiStyle." + problem;
                    break;
                default:
                    return $"unknown key \"{property.Name}\" (expected guiItemHeight, guiItemWidth or guiStyle)";
            }
        }
        return null;
    }

    private static string? ReadStyle(JsonElement element, GUIStyleSettings style)
    {
        if (element.ValueKind != JsonValueKind.Object) return "expected an object { \"fontSize\": …, \"padding\": […], … }";
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "fontSize":
                    // The kind test comes first because TryGetInt32 throws on anything but a
                    // number; a fraction such as 18.5 makes it return false.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out style.fontSize) || style.fontSize < 1)
                        return "fontSize: expected a whole number of pixels, at least 1";
                    break;
                case "border":
                    if (!TryInsets(value, out style.border)) return InsetsProblem("border");
                    break;
                case "padding":
                    if (!TryInsets(value, out style.padding)) return InsetsProblem("padding");
                    break;
                case "margin":
                    if (!TryInsets(value, out style.margin)) return InsetsProblem("margin");
                    break;
                case "overflow":
                    if (!TryInsets(value, out style.overflow)) return InsetsProblem("overflow");
                    break;
                default:
                    return $"unknown key \"{property.Name}\" (expected fontSize, border, padding, margin or overflow)";
            }
        }
        return null;
    }

    /// <summary>
    /// Result is written even on failure: -5 returns false but leaves -5 in the caller's field, so
    /// callers must abandon the settings.
    /// </summary>
    private static bool TryPositive(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out result)) return false;
        // A number too large for a float, such as 1e99, can parse as infinity, which the finite
        // test rejects.
        return float.IsFinite(result) && result > 0f;
    }

    private static bool TryInsets(JsonElement value, out GuiInsets insets)
    {
        insets = default;
        // The length test also keeps the index into the four-element span below in range.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 4) return false;
        Span<int> v = stackalloc int[4];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out v[i])) return false;
            i++;
        }
        // Reached only with all four numbers read, so a bad item leaves the insets at default; [6,
        // 6, 4, 4] gives left 6, right 6, top 4, bottom 4.
        insets = new GuiInsets(v[0], v[1], v[2], v[3]);
        return true;
    }

    private static string InsetsProblem(string field) => $"{field}: expected four whole numbers [left, right, top, bottom]";

    /// <summary>
    /// Width comes first, so the defaults read "cells 144 × 72 px, font 24".
    /// </summary>
    private static string Describe(GUIDebugSettings s) =>
        $"cells {s.guiItemWidth:0.#} × {s.guiItemHeight:0.#} px, font {s.guiStyle.fontSize}";

    /// <summary>One line per game, not one per scene load: the debugger is made anew with every level.</summary>
    private static void ReportOnce(LogLevel level, string message)
    {
        // The slot is filled before logging and ignores level and message, so a warning about a
        // missing asset also silences a later error about an invalid one.
        if (ContextSlot<Reported>.Value is not null) return;
        ContextSlot<Reported>.Value = new Reported();
        if (level == LogLevel.Error) Log.Error(message);
        else Log.Warning(message);
    }

    /// <summary>
    /// Carries no data; its presence in the slot is the whole signal.
    /// </summary>
    private sealed class Reported;
}
