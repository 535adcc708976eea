using Grove.Engine.Core;
using Grove.Game.Debug;
using Raylib_cs;

namespace Grove.Desktop.Input;

/// <summary>
/// The developer's keys of the window: F1 opens and closes the debug overlay, and the secondary mouse
/// button fast-forwards while the overlay is open. With GROVE_DEBUG=1 the overlay opens at start.
/// </summary>
public sealed class DebugKeys(bool openAtStart)
{
    public const string OpenAtStartVariable = "GROVE_DEBUG";

    private bool started;

    /// <summary>Whether the environment asks for the overlay at start.</summary>
    public static bool OpenAtStartRequested => Environment.GetEnvironmentVariable(OpenAtStartVariable) == "1";

    /// <summary>
    /// Call once per running (unpaused) frame, before it runs, with whether F1 was pressed since the last
    /// frame and whether the secondary mouse button is held.
    /// </summary>
    public void Poll(EngineContext context, bool togglePressed, bool secondaryHeld)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.MakeCurrent();
        if (!started)
        {
            started = true;
            if (openAtStart) togglePressed = !togglePressed;
        }
        if (togglePressed) DebugOverlay.Toggle();
        DebugOverlay.SecondaryButton(secondaryHeld);
    }

    /// <summary>
    /// Reads this frame's keys from raylib and polls with them. F1 is read from the key states, which
    /// leaves raylib's press queue to the window's own key handling.
    /// </summary>
    public void PollWindow(EngineContext context) =>
        Poll(context, Raylib.IsKeyPressed(KeyboardKey.F1), Raylib.IsMouseButtonDown(MouseButton.Right));
}
