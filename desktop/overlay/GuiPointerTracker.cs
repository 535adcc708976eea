using System.Numerics;
using Grove.Engine.Gui;

namespace Grove.Desktop.Overlay;

/// <summary>
/// The GUI's view of the mouse, one sample per pass. While input is blocked (the game is paused under its
/// overlay) the GUI sees no button, and a press made then stays hidden until it is let go, so the click
/// that resumes the game does not also click a GUI button.
/// </summary>
internal sealed class GuiPointerTracker
{
    private bool hiddenUntilRelease;

    public GuiPointer Next(Vector2 position, bool down, bool pressed, bool released, bool blocked)
    {
        if (blocked)
        {
            hiddenUntilRelease = true;
            return new GuiPointer(position, false, false, false);
        }
        if (hiddenUntilRelease)
        {
            if (!down) hiddenUntilRelease = false;
            return new GuiPointer(position, false, false, false);
        }
        return new GuiPointer(position, down, pressed, released);
    }
}
