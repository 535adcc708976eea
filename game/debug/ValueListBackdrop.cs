using System.Numerics;
using Corekit.Debug;
using Grove.Engine.Scene;
using Grove.Engine.Ui;

namespace Grove.Game.Debug;

/// <summary>
/// A dark backing behind the value debugger's rows while its list is open, so white text reads over a
/// bright sky and track. It sits on a canvas of one unit per pixel, as the GUI's rows are in pixels.
/// </summary>
public sealed class ValueListBackdrop : Behaviour
{
    public GUIDebugger? debugger;
    public RectTransform? backdrop;

    protected override void LateUpdate()
    {
        if (!debugger.IsLive() || !backdrop.IsLive()) return;
        var rows = debugger.isOpened ? debugger.debugValues.Count : 0;
        backdrop.SceneObject.SetActive(rows > 0);
        if (rows == 0) return;
        var settings = debugger.guiDebugSettings;
        var margin = settings.guiStyle.margin;
        backdrop.sizeDelta = new Vector2(
            2f * (settings.guiItemWidth + margin.Horizontal),
            rows * (settings.guiItemHeight + margin.Vertical));
    }
}
