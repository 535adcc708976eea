namespace Grove.Desktop.Input;

/// <summary>
/// Receives the pointer reports of each frame, just before the frame runs; the engine's event system
/// turns them into press, drag, release, click and exit events during the frame's input phase.
/// </summary>
public interface IPointerSink
{
    /// <summary>Called once per frame with every pointer's report; the list is reused, copy what you keep.</summary>
    void Submit(IReadOnlyList<DeviceReport> reports);
}
