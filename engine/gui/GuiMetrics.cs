namespace Grove.Engine.Gui;

using System.Numerics;
using Grove.Engine.Ui;

/// <summary>
/// Stand-in text metrics for backends without a font (headless, tests): each character is half the font
/// size wide and each line one font size high. Deterministic, so layouts can be checked exactly.
/// </summary>
public static class GuiMetrics
{
    public static Vector2 Estimate(string text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var plain = style.RichText ? RichText.Strip(text) : text ?? string.Empty;
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in plain)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * style.FontSize * 0.5f, lines * style.FontSize);
    }
}

/// <summary>The backend of a game that draws no GUI: nothing is drawn and nothing is ever clicked.</summary>
internal sealed class NullGuiBackend : IGuiBackend
{
    public static readonly NullGuiBackend Instance = new();

    public GuiPointer Pointer => default;
    public void BeginPass(int screenWidth, int screenHeight) { }
    public Vector2 MeasureText(string text, GuiStyle style) => GuiMetrics.Estimate(text, style);
    public void DrawLabel(Rect rect, string text, GuiStyle style) { }
    public void DrawButton(Rect rect, string texture, GuiStyle style) { }
}
