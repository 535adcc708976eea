using Corekit.Persistence;
using Grove.Engine.Core;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Persistence;

/// <summary>
/// A game of its own for one test: a fresh engine context whose data folder, and whose editor
/// base folder, are one temporary folder that is removed afterwards.
/// </summary>
public sealed class PersistenceScope : IDisposable
{
    public PersistenceScope()
    {
        Folder = Path.Combine(Path.GetTempPath(), "corekit-persistence-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "Assets"));
        Context = new EngineContext(dataDirectory: Folder, seed: 1).MakeCurrent();
        Sink = new MemoryLogSink();
        Context.Log.AddSink(Sink);
        SaveFolder.BaseFolder = Folder;
    }

    public string Folder { get; }

    public EngineContext Context { get; }

    public MemoryLogSink Sink { get; }

    public string JsonFile => Path.Combine(Folder, "data.json");

    public string BinaryFile => Path.Combine(Folder, "data.bin");

    /// <summary>The file a saver of <paramref name="format"/> uses outside the editor.</summary>
    public string FileOf(SaveType format) => format == SaveType.Json ? JsonFile : BinaryFile;

    public IReadOnlyList<string> Errors => [.. Sink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
