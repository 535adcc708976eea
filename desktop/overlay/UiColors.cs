using Color = Grove.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Grove.Desktop.Overlay;

/// <summary>The interface's colours as raylib takes them, and the looks a colour takes on.</summary>
internal static class UiColors
{
    /// <summary>How much of its brightness a held button keeps.</summary>
    public const float PressedShade = 0.85f;

    public static readonly RColor Ink = new(0x26, 0x32, 0x38, 255);

    public static RColor ToRaylib(Color color) => new(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));

    /// <summary>The colour of a button while it is held down: a little darker, as opaque as before.</summary>
    public static Color Pressed(Color color) =>
        new(color.r * PressedShade, color.g * PressedShade, color.b * PressedShade, color.a);

    /// <summary>The relative luminance of an sRGB colour (0 black, 1 white), as contrast ratios use it.</summary>
    public static float Luminance(Color color) =>
        0.2126f * Linear(color.r) + 0.7152f * Linear(color.g) + 0.0722f * Linear(color.b);

    private static float Linear(float c)
    {
        c = Math.Clamp(float.IsNaN(c) ? 0f : c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static byte Byte(float channel) =>
        (byte)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0f : channel, 0f, 1f) * 255f);
}
