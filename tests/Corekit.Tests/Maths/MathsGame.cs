using Grove.Engine.Hosting;
using Grove.Engine.Scene;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Maths;

/// <summary>A headless game with seed 7 and a throwaway data folder whose log lines are kept in memory; builds its scene on demand.</summary>
internal sealed class MathsGame : IDisposable
{
    public MathsGame(int screenWidth = 540, int screenHeight = 960)
    {
        Host = new HeadlessHost(seed: 7);
        Host.Context.Screen.Width = screenWidth;
        Host.Context.Screen.Height = screenHeight;
        Host.Context.Log.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>Loads a scene built by <paramref name="build"/> and returns what it made.</summary>
    public T Load<T>(Func<Scene, T> build)
    {
        T made = default!;
        Host.Load(scene => made = build(scene));
        return made;
    }

    public void Dispose() => Host.Dispose();
}
