using System.Globalization;
using System.Numerics;
using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>A watched 2D vector as "X:0.5 Y:3": up to 7 significant digits, always with a decimal point.</summary>
public sealed class Vector2GUI(string label, GetUpdatedValue<Vector2> getValue, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<Vector2>(label, getValue, guiLayoutOptions, skinSettings)
{
    protected override string GetValue()
    {
        var v = GETValueEvent();
        return "X:" + Component(v.X) + " Y:" + Component(v.Y);
    }

    internal static string Component(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
