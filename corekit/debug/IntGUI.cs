using System.Globalization;
using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>A watched integer in decimal digits, with the current culture's negative sign.</summary>
public sealed class IntGUI(string label, GetUpdatedValue<int> getValue, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<int>(label, getValue, guiLayoutOptions, skinSettings)
{
    protected override string GetValue() => GETValueEvent().ToString(CultureInfo.CurrentCulture);
}
