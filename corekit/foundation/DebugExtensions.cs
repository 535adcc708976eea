using Grove.Engine.Rendering;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Corekit.Foundation;

/// <summary>Log lines in a colour, as rich text: "&lt;color=#RRGGBB&gt;message&lt;/color&gt;" at information level.</summary>
public static class DebugExtensions
{
    /// <summary>Writes the coloured line to the current game's log; the object is only the anchor of the call.</summary>
    public static void Log(this EngineObject? anchor, string message, Color color) => Grove.Engine.Services.Log.Info(ColoredLine(message, color));

    /// <summary>Writes the coloured line to the current game's log; the object is only the anchor of the call.</summary>
    public static void Log(this object? anchor, string message, Color color) => Grove.Engine.Services.Log.Info(ColoredLine(message, color));

    /// <summary>Writes the coloured line to this log.</summary>
    public static void Log(this Logger log, string message, Color color)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.Info(ColoredLine(message, color));
    }

    /// <summary>The line: alpha is not written, and each channel is rounded and limited to 00 to FF.</summary>
    internal static string ColoredLine(string message, Color color) =>
        "<color=#" + ColorUtility.ToHtmlStringRGB(color) + ">" + message + "</color>";
}
