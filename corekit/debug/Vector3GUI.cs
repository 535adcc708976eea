using System.Numerics;
using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>A watched 3D vector as "X:1.5 Y:-2 Z:0.25": up to 7 significant digits, always with a decimal point.</summary>
public sealed class Vector3GUI(string label, GetUpdatedValue<Vector3> getValue, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    : GenericGUI<Vector3>(label, getValue, guiLayoutOptions, skinSettings)
{
    protected override string GetValue()
    {
        var v = GETValueEvent();
        return "X:" + Vector2GUI.Component(v.X) + " Y:" + Vector2GUI.Component(v.Y) + " Z:" + Vector2GUI.Component(v.Z);
    }
}
