namespace Grove.Engine.Tests.Hosting;

using Grove.Engine.Hosting;
using Grove.Engine.Services;
using Grove.TestSupport;

/// <summary>A host without a data folder makes a throwaway one and removes it when disposed; a folder it is given stays.</summary>
public sealed class HeadlessHostDataFolderTests
{
    /// <summary>Writes the key-value store and an analytics event into the host's data folder.</summary>
    private static void WriteSomething(HeadlessHost host)
    {
        host.Load(_ => { });
        host.Context.Store.SetInt("written", 1);
        host.Context.Services.Events.Record("design", "test_event", 1f);
        host.Frame();
    }

    [Fact]
    public void Dispose_RemovesTheFolderTheHostMadeItself_WithWhatTheGameWroteThere()
    {
        var host = new HeadlessHost();
        var folder = host.Context.DataDirectory;
        var other = new HeadlessHost();
        var otherFolder = other.Context.DataDirectory;
        other.Dispose();

        WriteSomething(host);
        Assert.StartsWith(Path.GetTempPath(), folder, StringComparison.Ordinal);
        Assert.NotEqual(otherFolder, folder);
        Assert.True(File.Exists(Path.Combine(folder, KeyValueStore.FileName)));
        host.Dispose();

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Dispose_LeavesAFolderTheHostWasGiven_AndWhatIsInIt()
    {
        using var given = new TempFolder();
        var host = new HeadlessHost(given.Path);

        WriteSomething(host);
        host.Dispose();

        Assert.True(File.Exists(given.Combine(KeyValueStore.FileName)));
    }
}
