/*
 * Checks EventLog, the JSON-lines file behind the local analytics and social SDKs. The tests make
 * calls through the SDKs and read the file back, covering order, escaping, a torn last line,
 * rolling over at a size cap, reuse by a later session and a folder that cannot be written. Each
 * test uses the data directory of its own MotionTestHost, and most pass a fixed clock.
 */
namespace Grove.Engine.Tests.Seams;

using System.Text.Json;
using Grove.Engine.Services.Seams;
using Grove.Engine.Services;
using Grove.Engine.Tests.Tweens;

/// <summary>The local analytics and social stand-ins record their calls as JSON lines in the data folder.</summary>
public sealed class EventLogTests : IDisposable
{
    /// <summary>
    /// Passed in as the log's clock, so the recorded time can be compared exactly.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);
    private readonly MotionTestHost game = new();

    /// <summary>
    /// Throws on a line that is not whole JSON, so using it also checks that each line stands alone
    /// as a document.
    /// </summary>
    private static JsonElement[] Parse(EventLog log) =>
        log.ReadLines().Select(line => JsonDocument.Parse(line).RootElement).ToArray();

    [Fact]
    public void AnalyticsAndSocialCalls_AreRecorded_OneObjectPerLine_InOrder()
    {
        var events = new EventLog(game.DataDirectory, game.Context.Log, () => Noon);
        var analytics = new LocalAnalyticsSdk(events);
        var social = new LocalSocialSdk(events);

        analytics.Initialize();
        social.Initialize();
        analytics.DesignEvent("Start", 1f);
        social.ActivateApp();

        Assert.Equal(Path.Combine(game.DataDirectory, "events.jsonl"), events.FilePath);
        var lines = Parse(events);
        Assert.Equal(["analytics.initialize", "social.initialize", "analytics.design", "social.activate"], lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.All(lines, l => Assert.Equal(Noon, l.GetProperty("time").GetDateTimeOffset()));
        Assert.Equal("Start", lines[2].GetProperty("name").GetString());
        Assert.Equal(1.0, lines[2].GetProperty("value").GetDouble());
        // A call without a name leaves the property out instead of writing it as null.
        Assert.False(lines[0].TryGetProperty("name", out _));
    }

    /// <summary>
    /// The second name holds quotes and a line break: unescaped, they would break the JSON or split
    /// the record over two lines, and the single-line check would fail.
    /// </summary>
    [Theory]
    [InlineData("Start", 1f)]
    [InlineData("Level \"3\"\n done", -0.25f)]
    [InlineData("Заход", 1e6f)]
    public void DesignEvent_KeepsAwkwardNamesAndValues_Intact(string name, float value)
    {
        var events = new EventLog(game.DataDirectory, game.Context.Log, () => Noon);

        new LocalAnalyticsSdk(events).DesignEvent(name, value);

        var line = Assert.Single(Parse(events));
        Assert.Equal(name, line.GetProperty("name").GetString());
        Assert.Equal(value, line.GetProperty("value").GetSingle());
    }

    [Fact]
    public void Record_StartsFreshLine_AfterTornLastLine()
    {
        var events = new EventLog(game.DataDirectory, game.Context.Log, () => Noon);
        // WriteAllText does not create folders, and the log has not written anything yet that
        // would have made this one.
        Directory.CreateDirectory(game.DataDirectory);
        // The text has no line break at its end, so a plain append would join the next record to
        // the fragment and lose both.
        File.WriteAllText(events.FilePath, "{\"time\":\"2026-03-14T12:00:00Z\",\"kind\":\"analytics.des"); // cut off by a crash

        new LocalAnalyticsSdk(events).DesignEvent("Start", 1f);

        var lines = events.ReadLines();
        // The fragment is kept as the first line, so a reader must expect lines that do not parse;
        // only the second is parsed here.
        Assert.Equal(2, lines.Count);
        Assert.Equal("Start", JsonDocument.Parse(lines[1]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Record_RollsFileOver_WhenItPassesItsCap()
    {
        var events = new EventLog(game.DataDirectory, game.Context.Log, () => Noon, maxBytes: 300, keptFiles: 2);
        var analytics = new LocalAnalyticsSdk(events);

        for (var i = 0; i < 100; i++) analytics.DesignEvent("Level", i);

        // Allows the current file to run up to 100 bytes over its cap of 300, and needs it not to
        // be empty after the last record.
        Assert.InRange(new FileInfo(events.FilePath).Length, 1, 300 + 100);
        // With 2 files kept, 100 records roll over often enough to fill both places, and a third
        // must never appear.
        Assert.True(File.Exists(FileRoll.RolledPath(events.FilePath, 2)));
        Assert.False(File.Exists(FileRoll.RolledPath(events.FilePath, 3)));
        var newest = Parse(events)[^1];
        // The loop's last value is 99, so the newest record is at the end of the current file and
        // not in a rolled one.
        Assert.Equal(99, newest.GetProperty("value").GetSingle());
    }

    [Fact]
    public void Records_AppendAcrossSessions()
    {
        new LocalAnalyticsSdk(new EventLog(game.DataDirectory, game.Context.Log)).Initialize();
        // A second log on the same folder stands for the next session; it must add to the existing
        // line, giving 2, and not start the file over.
        var later = new EventLog(game.DataDirectory, game.Context.Log);

        new LocalAnalyticsSdk(later).DesignEvent("Start", 1f);

        Assert.Equal(2, later.ReadLines().Count);
    }

    [Fact]
    public void UnwritableDataFolder_WarnsOnce_AndTheGameGoesOn()
    {
        // A file where the data folder should be: nothing can be written under it.
        var blocked = Path.Combine(game.DataDirectory, "blocked");
        Directory.CreateDirectory(game.DataDirectory);
        File.WriteAllText(blocked, "not a folder");
        var sink = new MemoryLogSink();
        // Added before the first SDK call, so the sink sees any warning from either of the two
        // writes.
        game.Context.Log.AddSink(sink);
        var analytics = new LocalAnalyticsSdk(new EventLog(blocked, game.Context.Log));

        analytics.Initialize();
        analytics.DesignEvent("Start", 1f);

        // Failing to record must not stop the SDK from initializing, and the second failed write
        // adds no second warning.
        Assert.True(analytics.IsInitialized);
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
    }

    public void Dispose() => game.Dispose();
}
