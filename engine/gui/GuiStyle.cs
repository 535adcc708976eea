namespace Grove.Engine.Gui;

using Grove.Engine.Rendering;
using Grove.Engine.Ui;

/// <summary>
/// How a GUI label or button looks and takes room: font size and colour, alignment, rich text, and the
/// insets. Padding lies inside an element's rect around its content, margin outside it between
/// elements; border and overflow are kept for backends that draw framed backgrounds.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy to change without touching the original (e.g. the skin's label style).</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        Alignment = other.Alignment;
        RichText = other.RichText;
        WordWrap = other.WordWrap;
        Background = other.Background;
        Padding = other.Padding;
        Margin = other.Margin;
        Border = other.Border;
        Overflow = other.Overflow;
    }

    /// <summary>Font size in GUI pixels.</summary>
    public int FontSize { get; set; } = 16;

    public Color TextColor { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Whether labels interpret the tags of <see cref="Engine.Ui.RichText"/>.</summary>
    public bool RichText { get; set; } = true;

    public bool WordWrap { get; set; }

    /// <summary>A texture by name drawn behind the element; none draws no background.</summary>
    public string? Background { get; set; }

    public GuiInsets Padding { get; set; }
    public GuiInsets Margin { get; set; }
    public GuiInsets Border { get; set; }
    public GuiInsets Overflow { get; set; }
}
