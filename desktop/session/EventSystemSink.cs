using Grove.Desktop.Input;
using Grove.Engine.Ui;

namespace Grove.Desktop.Session;

/// <summary>Hands the window's pointer reports (mouse, touch, steering keys) to the engine's event system.</summary>
public sealed class EventSystemSink(EventSystem events) : IPointerSink
{
    public void Submit(IReadOnlyList<DeviceReport> reports)
    {
        ArgumentNullException.ThrowIfNull(reports);
        for (var i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            events.Pointers.Push(r.Position, r.Pressed, r.PointerId);
        }
    }
}
