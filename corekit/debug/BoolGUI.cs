/*
 * Renders a bool getter's current result as fixed English text, overriding only the value cell of
 * the row GenericGUI draws.
 */
using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>A watched flag: "True" or "False".</summary>
public sealed class BoolGUI(string label, GetUpdatedValue<bool> getValue, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<bool>(label, getValue, guiLayoutOptions, skinSettings)
{
    protected override string GetValue() => GETValueEvent() ? bool.TrueString : bool.FalseString;
}
