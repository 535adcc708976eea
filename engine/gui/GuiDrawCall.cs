namespace Grove.Engine.Gui;

using Grove.Engine.Ui;

public enum GuiDrawKind
{
    Label,
    Button,
}

/// <summary>One thing the GUI drew: a label's text or a button's texture, at a rect in GUI pixels, with a snapshot of its style.</summary>
public readonly record struct GuiDrawCall(GuiDrawKind Kind, Rect Rect, string? Text, string? Texture, GuiStyle Style);
