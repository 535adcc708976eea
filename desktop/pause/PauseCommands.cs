using Grove.Desktop.Window;
using Grove.Engine.Core;

namespace Grove.Desktop.Pause;

/// <summary>
/// What the window does with the pause menu's commands: resume the game as it was, restart the level (the
/// scene loads again at the end of the frame, running), or quit after saving any setting still unsaved.
/// Returns true when the game runs again, so the click that did it can be kept from the game.
/// </summary>
public static class PauseCommands
{
    public static bool Carry(MenuCommand command, PauseState pause, PauseMenu menu, EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(pause);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(context);
        switch (command)
        {
            case MenuCommand.Resume:
                pause.Resume(context.Time);
                return true;
            case MenuCommand.Restart:
                pause.Resume(context.Time);
                context.Scenes.LoadScene(0);
                return true;
            case MenuCommand.Quit:
                menu.SaveIfChanged();
                context.Application.Quit();
                return false;
            default:
                return false;
        }
    }
}
