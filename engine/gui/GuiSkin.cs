namespace Grove.Engine.Gui;

using Grove.Engine.Ui;

/// <summary>The default styles of the GUI of one game; code copies them to make its own.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new()
    {
        Padding = new GuiInsets(2, 2, 1, 2),
        Margin = new GuiInsets(4, 4, 2, 2),
    };

    public GuiStyle Button { get; } = new()
    {
        Alignment = TextAlignment.MiddleCenter,
        Padding = new GuiInsets(6, 6, 3, 3),
        Margin = new GuiInsets(4, 4, 2, 2),
    };
}
