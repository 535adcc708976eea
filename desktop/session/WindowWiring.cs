using Grove.Desktop.Overlay;
using Grove.Desktop.Window;
using Grove.Engine.Gui;

namespace Grove.Desktop.Session;

/// <summary>
/// Connects the game's UI to the window once both exist, before the first frame: hands the window the
/// event system's pointer sink (<see cref="WindowHost.PointerSink"/>), adds the drawing of the UI
/// canvases and the haptic pulses' screen effect (<see cref="WindowHost.Overlays"/>), and installs the
/// immediate-mode GUI's raylib backend, which draws while <c>OnGui</c> runs inside each frame's drawing
/// (fonts from <see cref="WindowHost.Fonts"/>) and takes no clicks while the game is paused.
/// </summary>
public static class WindowWiring
{
    public static void Attach(WindowHost window, GameSession session)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(session);
        window.PointerSink = new EventSystemSink(session.Events);
        window.Overlays.Add(new UiCanvasLayer(session.Context, window.Fonts, window.Textures));
        // Over the interface, as a phone's buzz is felt over whatever is on screen.
        window.Overlays.Add(new HapticOverlay(session.Context));
        window.Overlays.Add(new SaveFailureNotice(session.Context, window.Fonts));
        var reloader = new ContentReloader(session.Context, session.Options.ContentDirectory ?? Grove.Game.Flow.GameContent.DefaultRoot);
        window.ReloadKeyPressed = () => reloader.Reload();
        window.Overlays.Add(new ContentErrorOverlay(reloader, window.Fonts));
        Gui.Install(session.Context, new RaylibGuiBackend(window.Fonts, window.Textures, () => window.Paused));
    }
}
