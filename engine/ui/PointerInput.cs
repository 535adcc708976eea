namespace Grove.Engine.Ui;

using System.Numerics;

/// <summary>
/// The queue of pointer reports that the desktop (or a test, or the autoplayer) fills between frames and
/// the event system empties, in order, in the input step of the next frame. Each mouse button, and each
/// finger, is its own pointer id.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<PointerReport> reports = new();

    public int Count => reports.Count;

    public void Push(PointerReport report) => reports.Enqueue(report);

    public void Push(Vector2 position, bool pressed, int pointerId = 0, PointerButton button = PointerButton.Left) =>
        reports.Enqueue(new PointerReport(pointerId, position, pressed, button));

    /// <summary>Reports that the pointer has gone (touch ended, mouse left the window).</summary>
    public void PushGone(int pointerId = 0) =>
        reports.Enqueue(new PointerReport(pointerId, Vector2.Zero, Pressed: false, Present: false));

    public void Clear() => reports.Clear();

    internal bool TryDequeue(out PointerReport report) => reports.TryDequeue(out report);
}
