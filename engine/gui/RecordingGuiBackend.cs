namespace Grove.Engine.Gui;

using System.Numerics;
using Grove.Engine.Ui;

/// <summary>
/// A GUI backend for tests: records what each pass draws, measures text with <see cref="GuiMetrics"/>,
/// and plays back clicks queued with <see cref="QueueClick"/> (a press and release in the next pass).
/// </summary>
public sealed class RecordingGuiBackend : IGuiBackend
{
    private GuiPointer pointer;
    private Vector2? queuedClick;

    /// <summary>The draw calls of the latest pass, in order.</summary>
    public List<GuiDrawCall> Calls { get; } = [];

    public int PassCount { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public GuiPointer Pointer => pointer;

    /// <summary>Makes the next pass see a tap at <paramref name="position"/> (GUI pixels, origin top-left).</summary>
    public void QueueClick(Vector2 position) => queuedClick = position;

    public void BeginPass(int screenWidth, int screenHeight)
    {
        PassCount++;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Calls.Clear();
        pointer = queuedClick is { } at ? new GuiPointer(at, IsDown: false, PressedThisPass: true, ReleasedThisPass: true) : default;
        queuedClick = null;
    }

    public Vector2 MeasureText(string text, GuiStyle style) => GuiMetrics.Estimate(text, style);

    public void DrawLabel(Rect rect, string text, GuiStyle style) =>
        Calls.Add(new GuiDrawCall(GuiDrawKind.Label, rect, text, null, new GuiStyle(style)));

    public void DrawButton(Rect rect, string texture, GuiStyle style) =>
        Calls.Add(new GuiDrawCall(GuiDrawKind.Button, rect, null, texture, new GuiStyle(style)));
}
