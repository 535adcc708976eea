using System.Globalization;
using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>A watched float with up to 7 significant digits, in the current culture (its decimal separator).</summary>
public sealed class FloatGUI(string label, GetUpdatedValue<float> getValue, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<float>(label, getValue, guiLayoutOptions, skinSettings)
{
    protected override string GetValue() => GETValueEvent().ToString("G7", CultureInfo.CurrentCulture);
}
