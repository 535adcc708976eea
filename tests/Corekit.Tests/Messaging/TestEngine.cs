using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Messaging;

/// <summary>A game context of the calling thread whose clock is moved by hand and whose log is kept in memory.</summary>
internal sealed class TestEngine
{
    private TestEngine()
    {
        Context = new EngineContext(dataDirectory: Path.Combine(Path.GetTempPath(), "corekit-messaging-tests"), seed: 1).MakeCurrent();
        Context.Log.AddSink(Log);
    }

    public EngineContext Context { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>Makes a fresh context current on the calling thread; call it inside the test method.</summary>
    public static TestEngine Start() => new();

    public void Advance(double seconds) => Context.Time.Advance(seconds);
}
