using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>The text style of the value debugger's rows, kept in its settings asset and shared by every entry.</summary>
[Serializable]
public sealed class GUIStyleSettings
{
    public const int DefaultFontSize = 24;

    public int fontSize = DefaultFontSize;
    public GuiInsets border;
    public GuiInsets padding;
    public GuiInsets margin;
    public GuiInsets overflow;
}
