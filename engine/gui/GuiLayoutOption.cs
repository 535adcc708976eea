namespace Grove.Engine.Gui;

public enum GuiLayoutOptionKind
{
    FixedWidth,
    FixedHeight,
}

/// <summary>A fixed size for an element of the automatic layout, in GUI pixels (padding included).</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOptionKind Kind, float Value)
{
    public static GuiLayoutOption Width(float width) => new(GuiLayoutOptionKind.FixedWidth, width);
    public static GuiLayoutOption Height(float height) => new(GuiLayoutOptionKind.FixedHeight, height);
}
