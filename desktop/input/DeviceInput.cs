using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop.Input;

/// <summary>
/// Polls raylib once per frame and hands the frame's pointer reports to the sink: the mouse (raylib's
/// desktop backend reports a touch screen through the mouse too), and the steering drag from ←/→, A/D
/// and the first gamepad's left stick. While the game is paused nothing reaches the sink, and the click
/// that resumes it is kept from the game until the button is let go. A click shorter than a frame still
/// reaches the game (see <see cref="QuickClick"/>).
/// </summary>
public sealed class DeviceInput
{
    private const float StickDeadZone = 0.25f;

    private readonly List<DeviceReport> reports = new(4);
    private readonly KeyboardSteer steer = new();
    private readonly QuickClick clicks = new();
    private bool holdMouseUntilRelease;

    public IPointerSink? Sink { get; set; }

    /// <summary>The reports of the last poll (for tests of the wiring and for the autoplayer).</summary>
    public IReadOnlyList<DeviceReport> LastReports => reports;

    /// <summary>Keeps the mouse from the game until its button is up (the press that resumed a pause).</summary>
    public void HoldMouseUntilRelease() => holdMouseUntilRelease = true;

    /// <summary>Reads the devices for this frame; <paramref name="tapped"/> says a press was seen since the last frame by events, not by state.</summary>
    public void Poll(bool paused, bool tapped, float deltaTime, int screenWidth, int screenHeight)
    {
        reports.Clear();
        if (paused)
        {
            if (steer.Cancel() is { } release) reports.Add(release);
            Deliver();
            return;
        }

        var mouseDown = clicks.Down(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left), tapped);
        if (holdMouseUntilRelease && !mouseDown) holdMouseUntilRelease = false;
        if (!holdMouseUntilRelease)
        {
            var m = Raylib.GetMousePosition();
            reports.Add(new DeviceReport(new Vector2(m.X, screenHeight - m.Y), mouseDown, DeviceReport.MouseId));
        }

        if (steer.Update(SteeringAxis(), deltaTime, screenWidth, screenHeight) is { } steering) reports.Add(steering);
        Deliver();
    }

    /// <summary>Whether raylib's gestures saw a tap since the last frame (its button events, not the polled state).</summary>
    internal static bool TapReported() => Raylib.IsGestureDetected(Gesture.Tap) || Raylib.IsGestureDetected(Gesture.DoubleTap);

    private void Deliver()
    {
        if (reports.Count > 0) Sink?.Submit(reports);
    }

    private static float SteeringAxis()
    {
        var axis = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) axis -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) axis += 1f;
        if (axis == 0f && Raylib.IsGamepadAvailable(0))
        {
            var stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            if (MathF.Abs(stick) >= StickDeadZone) axis = stick;
        }
        return axis;
    }
}
