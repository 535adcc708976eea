using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>A watched string as it is; a getter that returns no string shows an empty cell.</summary>
public sealed class StringGUI(string label, GetUpdatedValue<string> getValue, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<string>(label, getValue, guiLayoutOptions, skinSettings)
{
    protected override string GetValue() => GETValueEvent() ?? string.Empty;
}
