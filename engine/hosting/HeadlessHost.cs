namespace Grove.Engine.Hosting;

using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// The game loop without a window or GPU: every frame is a fixed 1/60 s, as fast as the CPU allows.
/// Tests build a scene, then step it frame by frame; the desktop's --headless mode runs the same loop.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    public HeadlessHost(string? dataDirectory = null, int seed = 1, bool rethrowExceptions = true)
    {
        Context = new EngineContext(dataDirectory ?? Path.Combine(Path.GetTempPath(), "grove-headless", Guid.NewGuid().ToString("N")), seed)
        {
            RethrowExceptions = rethrowExceptions,
        };
        Context.MakeCurrent();
        Loop = new GameLoop(Context);
    }

    public EngineContext Context { get; }
    public GameLoop Loop { get; }
    public double FrameTime { get; set; } = DefaultFrameTime;

    public Scene Scene => Context.Scenes.Active;
    public TimeState Time => Context.Time;

    /// <summary>Registers <paramref name="build"/> as scene 0 and loads it now.</summary>
    public Scene Load(Action<Scene> build, int buildIndex = 0)
    {
        Context.MakeCurrent();
        Context.Scenes.Register(buildIndex, build);
        return Context.Scenes.LoadNow(buildIndex);
    }

    public void Frame() => Loop.RunFrame(FrameTime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="count"/> more physics steps have run.</summary>
    public void Steps(int count)
    {
        var target = Time.StepCount + count;
        while (Time.StepCount < target) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    public void Dispose()
    {
        Loop.Shutdown();
        (Context.Physics as IDisposable)?.Dispose(); // frees the physics world's native buffers
    }
}
