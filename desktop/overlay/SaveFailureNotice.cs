using System.Numerics;
using Grove.Engine.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Grove.Desktop.Overlay;

/// <summary>
/// A banner across the bottom of the window while the player's progress cannot be written (a read-only
/// data folder, a full disk): the game plays on, but the player must know that this run is not kept.
/// It sits at the bottom because the level's title and progress bar take the top, and the run's play
/// keeps the tree in the middle of the screen.
/// </summary>
internal sealed unsafe class SaveFailureNotice(EngineContext context, FontLibrary fonts) : IOverlayLayer
{
    private static readonly Color Band = new(0x8E, 0x1B, 0x1B, 235); // white text on it: contrast above 7:1
    private static readonly Color Text = new(255, 255, 255, 255);

    private readonly NativeText message = new("Progress cannot be saved - check the data folder");

    public void Draw(int width, int height)
    {
        if (!context.HasOpenStore || !context.Store.SaveFailing) return;
        var size = MathF.Round(Math.Clamp(width * 0.034f, 14f, 28f));
        var bandHeight = size * 2.2f;
        var top = height - (int)bandHeight;
        Raylib.DrawRectangle(0, top, width, (int)bandHeight, Band);
        var extent = Raylib.MeasureTextEx(fonts.Bold, message.Pointer, size, 1f);
        var at = new Vector2(MathF.Round((width - extent.X) / 2f), top + MathF.Round((bandHeight - size) / 2f));
        Raylib.DrawTextEx(fonts.Bold, message.Pointer, at, size, 1f, Text);
    }
}
