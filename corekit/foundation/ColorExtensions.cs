using Grove.Engine.Rendering;
using Grove.Engine.Scene;

namespace Corekit.Foundation;

/// <summary>Colours from text.</summary>
public static class ColorExtensions
{
    /// <summary>
    /// Parses "#" with 3, 4, 6 or 8 hexadecimal digits, or a common colour name, into <paramref name="color"/>;
    /// on failure <paramref name="color"/> keeps the value it had. The component is only the anchor of the call.
    /// </summary>
    public static bool TryGetColor(this Component? component, string hex, ref Color color)
    {
        if (!ColorUtility.TryParseHtmlString(hex, out var parsed)) return false;
        color = parsed;
        return true;
    }
}
