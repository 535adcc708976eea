namespace Grove.Desktop.Input;

/// <summary>
/// Keeps a click shorter than a frame. Raylib's button state only shows whether the button is down when the
/// frame polls, so a press and release between two polls leaves no trace there; its gesture system, fed by
/// the window's own button events, still reports a tap. Such a tap is turned into a press this frame and a
/// release the next, so the interface sees a whole click.
/// </summary>
public sealed class QuickClick
{
    private bool releaseNext;

    /// <summary>
    /// Whether the button counts as down this frame, given its polled state, whether it went down since the
    /// last frame by the state, and whether a tap was reported.
    /// </summary>
    public bool Down(bool polledDown, bool pressedByState, bool tapped)
    {
        if (releaseNext)
        {
            releaseNext = false;
            return false;
        }
        if (tapped && !polledDown && !pressedByState)
        {
            releaseNext = true;
            return true;
        }
        return polledDown;
    }
}
