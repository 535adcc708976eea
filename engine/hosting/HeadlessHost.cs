namespace Grove.Engine.Hosting;

using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// The game loop without a window or GPU: every frame is a fixed 1/60 s, as fast as the CPU allows.
/// Tests build a scene, then step it frame by frame; the desktop's --headless mode runs the same loop.
/// Without a data folder of its own the host makes a fresh one under the system temp folder and removes
/// it, with all the game wrote there, when disposed; a folder it is given is the caller's and stays.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    /// <summary>
    /// How many frames in a row <see cref="Steps"/> runs without a physics step before it gives up: a minute of
    /// 1/60 s frames, so any time scale down to about 1/3000 still gets its steps.
    /// </summary>
    public const int MaxFramesWithoutStep = 3600;

    /// <summary>The data folder this host made itself (and removes); null when it was given one.</summary>
    private readonly string? ownFolder;
    private bool disposed;

    public HeadlessHost(string? dataDirectory = null, int seed = 1, bool rethrowExceptions = true)
    {
        // Straight under the temp folder, not in a shared parent, so removing it leaves nothing behind.
        if (dataDirectory is null) dataDirectory = ownFolder = Path.Combine(Path.GetTempPath(), "grove-headless-" + Guid.NewGuid().ToString("N"));
        Context = new EngineContext(dataDirectory, seed)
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

    /// <summary>
    /// Runs frames until <paramref name="count"/> more physics steps have run. Frames that bring no step (time
    /// scale 0, a fixed step or a frame time of 0, or the game stopping the clock part way) are counted: after
    /// <see cref="MaxFramesWithoutStep"/> of them in a row it throws an <see cref="InvalidOperationException"/>
    /// that says how many steps ran and why no more came, rather than running for ever. Use
    /// <see cref="Frames"/> to run a paused game.
    /// </summary>
    public void Steps(int count)
    {
        var start = Time.StepCount;
        var target = start + count;
        var idle = 0;
        while (Time.StepCount < target)
        {
            var before = Time.StepCount;
            Frame();
            idle = Time.StepCount == before ? idle + 1 : 0;
            if (idle == MaxFramesWithoutStep)
            {
                throw new InvalidOperationException(
                    $"Steps({count}): {Time.StepCount - start} of {count} physics steps ran, then none in {MaxFramesWithoutStep} frames " +
                    $"(time scale {Time.TimeScale}, fixed step {Time.FixedDeltaTime} s, frame time {FrameTime} s). " +
                    "No step comes while any of these is 0; run a paused game with Frames().");
            }
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of frame time have passed. Frames of 0 s (or less, or not
    /// a number) never get there: it throws an <see cref="InvalidOperationException"/> instead of running for ever.
    /// </summary>
    public void Seconds(double seconds)
    {
        if (seconds <= 0) return;
        if (!(FrameTime > 0) || !double.IsFinite(FrameTime))
        {
            throw new InvalidOperationException($"Seconds({seconds}): frames of {FrameTime} s never add up to it; set a frame time above 0.");
        }
        Frames((int)Math.Ceiling(seconds / FrameTime - 1e-9));
    }

    /// <summary>Writes the store if it changed, frees the physics world and removes the data folder the host made.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Loop.Shutdown();
            (Context.Physics as IDisposable)?.Dispose(); // frees the physics world's native buffers
        }
        finally
        {
            if (ownFolder is not null) RemoveFolder(ownFolder);
        }
    }

    private void RemoveFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open (Windows): say where the folder is rather than fail the dispose.
            Context.Log.Warning($"Could not remove the headless data folder '{folder}': {e.Message}");
        }
    }
}
