using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.TestSupport;

/// <summary>
/// A headless game for one test: its own engine context (so parallel tests share nothing), a log kept
/// in memory, the call list that <see cref="CallRecorder"/>s write to, and the host's throwaway data folder.
/// Callback exceptions propagate unless asked otherwise, so a faulty callback fails the test.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(bool rethrowExceptions = true)
    {
        Host = new HeadlessHost(seed: 1, rethrowExceptions: rethrowExceptions);
        Log = new MemoryLogSink();
        Host.Context.Log.AddSink(Log);
        Calls = CallRecorder.CallsOf(Host.Context);
    }

    public HeadlessHost Host { get; }
    public EngineContext Context => Host.Context;
    public MemoryLogSink Log { get; }

    /// <summary>"Name.Callback" entries in the order the recorders saw them.</summary>
    public List<string> Calls { get; }

    public Scene Scene => Host.Scene;
    public TimeState Time => Host.Time;

    /// <summary>Builds the scene (registered as scene 0, so a later load of 0 builds it anew) and wakes it.</summary>
    public Scene Build(Action<Scene> build) => Host.Load(build);

    public void Frame() => Host.Frame();
    public void Frames(int count) => Host.Frames(count);
    public void Steps(int count) => Host.Steps(count);

    /// <summary>
    /// The live object of the scene at this path; fails loudly when there is none. Also makes this game's
    /// context current, so the engine calls a test makes next (Objects.Copy, Time …) reach this game.
    /// </summary>
    public SceneObject Object(string path)
    {
        Context.MakeCurrent();
        return Scene.FindByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");
    }

    public void Dispose() => Host.Dispose();
}
