using System.Numerics;
using Grove.Engine.Gui;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Services;
using Grove.Engine.Ui;
using Grove.Game.Flow;
using Grove.TestSupport;

namespace Grove.Game.Tests.Debug;

/// <summary>
/// The shipped game scene in a headless host with its own data folder, an event system for pointer
/// reports, a GUI that records what each pass draws, and a memory log.
/// </summary>
internal sealed class ShippedGame : IDisposable
{
    private readonly TempFolder data = new();

    public ShippedGame()
    {
        Host = new HeadlessHost(data.Path, seed: 1);
        Host.Context.Log.AddSink(Log);
        Events = EventSystem.Install(Host.Context);
        Gui.Install(Host.Context, Recorder);
        GameContent.Register(Host.Context);
        Host.Context.Scenes.LoadNow(0);
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public RecordingGuiBackend Recorder { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public string DataDirectory => data.Path;
    public Scene Scene => Host.Scene;

    public void Frames(int count) => Host.Frames(count);

    /// <summary>A tap on the screen (pixels, origin bottom-left), pressed for one frame.</summary>
    public void Tap(Vector2 at)
    {
        Events.Pointers.Push(at, true);
        Host.Frame();
        Events.Pointers.Push(at, false);
        Host.Frame();
    }

    /// <summary>The centre of a UI element on the screen (pixels, origin bottom-left).</summary>
    public Vector2 CentreOf(string path)
    {
        var obj = Scene.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");
        var rect = obj.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    public void Dispose()
    {
        Host.Dispose();
        data.Dispose();
    }
}
