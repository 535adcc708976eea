namespace Grove.Engine.Tests.Tweens;

using Grove.Engine.Core;
using Grove.Engine.Hosting;
using Grove.Engine.Scene;

/// <summary>A headless game (seed 1) over its own temporary data folder, removed afterwards.</summary>
internal sealed class MotionTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public MotionTestHost(int seed = 1) => Host = new HeadlessHost(seed: seed);

    public HeadlessHost Host { get; }
    public string DataDirectory => Host.Context.DataDirectory;
    public EngineContext Context => Host.Context;

    /// <summary>Loads a scene built by <paramref name="build"/> and returns what it made.</summary>
    public T Load<T>(Func<Scene, T> build)
    {
        T made = default!;
        Host.Load(scene => made = build(scene));
        return made;
    }

    public void Frames(int count) => Host.Frames(count);

    /// <summary>Runs frames until <paramref name="seconds"/> have passed (rounded up to whole frames).</summary>
    public void Seconds(double seconds) => Host.Seconds(seconds);

    public void Dispose() => Host.Dispose();
}
