using Grove.Engine.Core;
using Grove.Engine.Scene;

namespace Grove.Game.Debug;

/// <summary>
/// The developer's debug overlay over a run: the debug panel (time-scale slider, gizmos, data reset),
/// the frame-rate counter, the value debugger with the run's live values, and the touch hand. The desktop
/// opens and closes it (F1) and tells it the secondary mouse button each frame: while the overlay is open,
/// holding that button runs the game ten times faster and letting go puts the time scale back to 1.
/// The overlay is a copy of the "DebugOverlay" template, made the first time it opens and again after
/// every scene load, keeping whether it is open, the gizmo state and whether the value list is shown.
/// </summary>
public static class DebugOverlay
{
    public const string TemplateName = "DebugOverlay";
    public const float FastForwardScale = 10f;

    public static bool IsOpen => DebugOverlayState.Current.Open;

    /// <summary>Opens a closed overlay and closes an open one.</summary>
    public static void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public static void Open()
    {
        var state = DebugOverlayState.Current;
        var manager = state.EnsureOverlay();
        if (manager is null) return;
        state.Open = true;
        manager.OpenDebugMenu();
    }

    /// <summary>Hides the panel and everything on it; the gizmos stay as they are.</summary>
    public static void Close()
    {
        var state = DebugOverlayState.Current;
        state.Open = false;
        if (state.Manager.IsLive()) state.Manager.CloseDebugMenu();
    }

    /// <summary>
    /// Called once per frame with whether the secondary mouse button is held. A press while the overlay
    /// is open sets the time scale to 10; the release of that press sets it to 1, even if the overlay
    /// has been closed meanwhile, so the game never stays fast with no overlay to show why.
    /// </summary>
    public static void SecondaryButton(bool held)
    {
        var state = DebugOverlayState.Current;
        if (held == state.SecondaryHeld) return;
        state.SecondaryHeld = held;
        if (held)
        {
            if (!state.Open) return;
            state.FastForwarding = true;
            Time.timeScale = FastForwardScale;
        }
        else if (state.FastForwarding)
        {
            state.FastForwarding = false;
            Time.timeScale = 1f;
        }
    }
}
