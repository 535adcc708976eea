using Grove.Engine;
using Grove.Game.Flow;

namespace Grove.Desktop;

/// <summary>
/// One running game, windowed or headless: its engine context, frame loop, event system and the game
/// scene loaded from content. The window only adds real time, drawing and device input on top.
/// </summary>
public sealed class GameSession : IDisposable
{
    public GameSession(string dataDirectory, int seed, int screenWidth, int screenHeight, string? contentRoot = null, bool verbose = false)
    {
        Directory.CreateDirectory(dataDirectory);
        Context = new EngineContext(dataDirectory, seed).MakeProcessDefault();
        Context.Log.AddSink(new RollingFileLogSink(dataDirectory));
        Context.Log.AddSink(new ConsoleLogSink(verbose));
        Context.Screen.Width = screenWidth;
        Context.Screen.Height = screenHeight;
        Loop = new GameLoop(Context);
        Events = EventSystem.Install(Context);
        GameContent.Register(Context, contentRoot);
    }

    public EngineContext Context { get; }
    public GameLoop Loop { get; }
    public EventSystem Events { get; }

    /// <summary>Builds the game scene; content errors surface here as <see cref="ContentError"/>.</summary>
    public void Start() => Context.Scenes.LoadNow(0);

    public void Frame(double seconds, Action? draw = null) => Loop.RunFrame(seconds, draw);

    public void Dispose()
    {
        Loop.Shutdown();
        (Context.Physics as IDisposable)?.Dispose();
    }
}
