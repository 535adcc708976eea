using Grove.Desktop.Window;

namespace Grove.Desktop.Session;

/// <summary>
/// Connects the game's UI to the window once both exist, before the first frame: the place to hand the
/// window the event system's pointer sink (<see cref="WindowHost.PointerSink"/>), to add the drawing of
/// the UI canvases (<see cref="WindowHost.Overlays"/>) and to install the immediate-mode GUI's raylib
/// backend, which draws while <c>OnGui</c> runs inside each frame's drawing (fonts from
/// <see cref="WindowHost.Fonts"/>).
/// </summary>
public static class WindowWiring
{
    public static void Attach(WindowHost window, GameSession session)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(session);
        window.PointerSink = new EventSystemSink(session.Events);
    }
}
