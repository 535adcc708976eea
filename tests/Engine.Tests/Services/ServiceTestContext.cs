namespace Grove.Engine.Tests.Services;

using Grove.Engine.Core;
using Grove.Engine.Services;
using Grove.TestSupport;

/// <summary>A temp data folder, a fresh current game context on it, and a sink that records its log.</summary>
internal sealed class ServiceTestContext : IDisposable
{
    public ServiceTestContext()
    {
        Context = new EngineContext(dataDirectory: Temp.Path, seed: 1).MakeCurrent();
        Context.Log.AddSink(Sink);
    }

    public TempFolder Temp { get; } = new();
    public EngineContext Context { get; }
    public MemoryLogSink Sink { get; } = new();
    public Logger Log => Context.Log;

    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var entry in Sink.Entries)
        {
            if (entry.Level == level) yield return entry.Message;
        }
    }

    public void Dispose() => Temp.Dispose();
}
