/*
 * Checks the colour helpers used for drawing the interface: conversion from float channels to
 * Raylib bytes, the darker shade of a pressed button, luminance, and the choice of which text
 * colours get a shadow.
 */
using Grove.Desktop.Overlay;
using Grove.Engine.Rendering;

namespace Grove.Desktop.Tests.Overlay;

public sealed class UiColorsTests
{
    /// <summary>
    /// Channels are rounded, not truncated: 0.92 × 255 = 234.6 becomes 235. Values below 0 or above
    /// 1 are clamped, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.92f, 255, 255, 255, 235)]
    [InlineData(0.149f, 0.196f, 0.22f, 1f, 38, 50, 56, 255)]
    [InlineData(-1f, 2f, float.NaN, 0f, 0, 255, 0, 0)]
    public void ToRaylib_RoundsChannelsToBytes_ClampingOutOfRangeValues(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        var c = UiColors.ToRaylib(new Color(r, g, b, a));

        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void Pressed_DarkensTheColour_KeepingItsOpacity()
    {
        var accent = new Color(1f, 0.478f, 0.239f, 0.9f);

        var pressed = UiColors.Pressed(accent);

        Assert.True(pressed.r < accent.r && pressed.g < accent.g && pressed.b < accent.b);
        // The lower bound keeps the darkening mild; without it, plain black would pass the check
        // above.
        Assert.True(pressed.r > 0.7f, "a pressed button stays recognisably the same colour");
        Assert.Equal(accent.a, pressed.a);
    }

    /// <summary>
    /// The accent orange #FF7A3D counts as dark here despite its full red channel, so a single
    /// bright channel is not enough for a shadow.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", true)]
    [InlineData("#FFF4E0", true)]
    [InlineData("#263238", false)]
    [InlineData("#546E7A", false)]
    [InlineData("#FF7A3D", false)]
    public void NeedsShadow_OnlyForLightText(string hex, bool expected)
    {
        Assert.True(Color.TryParseHex(hex, out var color));

        Assert.Equal(expected, TextPainter.NeedsShadow(color));
    }

    [Fact]
    public void Luminance_RunsFromBlackToWhite()
    {
        Assert.Equal(0f, UiColors.Luminance(Color.Black), 4);
        Assert.Equal(1f, UiColors.Luminance(Color.White), 4);
        // Green weighs most, as the eye sees it.
        Assert.True(UiColors.Luminance(new Color(0f, 1f, 0f)) > UiColors.Luminance(new Color(1f, 0f, 0f)));
    }
}
