using Grove.Engine.Core;

namespace Grove.Desktop.Window;

/// <summary>
/// Pausing the window's game: Esc pauses it, losing the window's focus pauses it, and the pause menu
/// resumes it. A pause sets the time scale to 0 (the frames go on, so the overlay draws, but
/// scaled time and physics stand still) and resuming puts back the scale the game had. If the game sets
/// a scale while paused, that scale is the one restored. Regaining focus does not resume by itself, so
/// the player is never surprised by a running game.
/// </summary>
public sealed class PauseState
{
    private bool? lastFocused;
    private float savedTimeScale = 1f;

    public bool Paused { get; private set; }

    /// <summary>Call once per frame before the frame runs, with this frame's keys and the window's focus.</summary>
    public void Update(bool escapePressed, bool focused, bool resumeClicked, TimeState time)
    {
        ArgumentNullException.ThrowIfNull(time);
        var focusLost = lastFocused == true && !focused;
        lastFocused = focused;
        if (!Paused)
        {
            if (escapePressed || focusLost) Pause(time);
        }
        else if (escapePressed || resumeClicked)
        {
            Resume(time);
        }
        Enforce(time);
    }

    /// <summary>Keeps time stopped while paused, remembering a scale the game set meanwhile; call after the frame.</summary>
    public void Enforce(TimeState time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (!Paused || time.TimeScale == 0f) return;
        savedTimeScale = time.TimeScale;
        time.TimeScale = 0f;
    }

    public void Pause(TimeState time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (Paused) return;
        savedTimeScale = time.TimeScale;
        time.TimeScale = 0f;
        Paused = true;
    }

    public void Resume(TimeState time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (!Paused) return;
        time.TimeScale = savedTimeScale;
        Paused = false;
    }
}
