using Grove.Engine.Gui;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;
using Grove.TestSupport;

namespace Grove.Corekit.Tests.Debug;

/// <summary>
/// A headless game for the debug tools: a 540 × 960 screen, a GUI that records what each pass draws, an
/// event system for pointer reports, and optionally a resource folder of its own (deleted on dispose).
/// </summary>
internal sealed class DebugScene : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly TempFolder? resources;

    public DebugScene(string? settingsAsset = null, bool withResources = true)
    {
        Game = new TestGame();
        Game.Context.Screen.Width = Width;
        Game.Context.Screen.Height = Height;
        Grove.Engine.Gui.Gui.Install(Game.Context, Gui);
        Events = EventSystem.Install(Game.Context);
        if (!withResources) return;
        resources = new TempFolder();
        if (settingsAsset is not null) resources.WriteText("GUIDebugSettings.json", settingsAsset);
        Game.Context.ResourceRoot = resources.Path;
    }

    public TestGame Game { get; }
    public RecordingGuiBackend Gui { get; } = new();
    public EventSystem Events { get; }

    public Scene Build(Action<Scene> build) => Game.Build(build);

    public void Frame() => Game.Frame();

    /// <summary>The texts of this pass's labels, in the order drawn.</summary>
    public List<string?> Labels() => Gui.Calls.Where(c => c.Kind == GuiDrawKind.Label).Select(c => c.Text).ToList();

    public IEnumerable<(LogLevel Level, string Message)> Log => Game.Log.Entries;

    public void Dispose()
    {
        Game.Dispose();
        resources?.Dispose();
    }
}
