/*
 * Saves records with data that won't come back and reads the warnings from the scope's log. Each
 * test expects a single warning that lists the lost members by type and name, even when the record
 * is saved twice or holds several objects of the same type. The loaded record then confirms that
 * the warning told the truth.
 */
using Corekit.Persistence;
using Grove.Engine.Services;

namespace Grove.Corekit.Tests.Persistence;

/// <summary>Data a record holds that the savers do not keep is named in the log, once per type and game.</summary>
public sealed class UnkeptDataWarningTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Filtered from the sink at each read, so a test must save first and look afterwards.
    /// </summary>
    private IReadOnlyList<string> Warnings => [.. scope.Sink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Save_NamesPublicAutoPropertiesOnce_ThatDoNotComeBack(SaveType format)
    {
        var saver = Savers.Create<WithProperties>(format);
        var record = new WithProperties { kept = 3, Nickname = "oak" };

        saver.Save(record);
        saver.Save(record);
        var loaded = saver.Load();

        var warning = Assert.Single(Warnings);
        Assert.Contains("WithProperties.Nickname", warning, StringComparison.Ordinal);
        Assert.Contains("WithProperties.Coins", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("Twice", warning, StringComparison.Ordinal);
        Assert.Equal(3, loaded.kept);
        // The saved "oak" is gone and the default is back, which is the loss that the warning
        // announced.
        Assert.Equal("", loaded.Nickname);
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Save_NamesOwnFieldsOfDerivedTypeOnce_WhenHeldWhereItsBaseIsDeclared(SaveType format)
    {
        var saver = Savers.Create<Holder<List<Stats>>>(format);
        // Two BetterStats in one list, saved twice, meet the same lost fields four times and must
        // still give one warning.
        var record = new Holder<List<Stats>>
        {
            value = [new BetterStats { wins = 2, streak = 5 }, new BetterStats { streak = 1 }, new Stats { wins = 1 }],
        };

        saver.Save(record);
        saver.Save(record);
        var loaded = saver.Load();

        var warning = Assert.Single(Warnings);
        Assert.Contains("BetterStats", warning, StringComparison.Ordinal);
        Assert.Contains("BetterStats.streak", warning, StringComparison.Ordinal);
        Assert.Contains("BetterStats.badge", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("wins", warning, StringComparison.Ordinal);
        // The entry comes back as the declared element type, so wins survives while streak and
        // badge have nowhere to go.
        Assert.IsType<Stats>(loaded.value[0]);
        Assert.Equal(2, loaded.value[0].wins);
    }

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Save_NamesThePropertiesOfAPositionalRecordStruct(SaveType format)
    {
        Savers.Create<Holder<Score>>(format).Save(new Holder<Score> { value = new Score(10, "ash") });

        // The parameters of a positional record struct become properties with private backing
        // fields, so a saver that keeps fields finds none it can write.
        var warning = Assert.Single(Warnings);
        Assert.Contains("Score.points", warning, StringComparison.Ordinal);
        Assert.Contains("Score.by", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_WarnsAgain_InAnotherGame()
    {
        Savers.Create<WithProperties>(SaveType.Json).Save(new WithProperties());

        using var other = new PersistenceScope();
        Savers.Create<WithProperties>(SaveType.Json).Save(new WithProperties());

        // The second save logs to the new scope, so the first must still hold one warning and the
        // other must hold one of its own.
        Assert.Single(Warnings);
        Assert.Single(other.Sink.Entries, e => e.Level == LogLevel.Warning);
    }
}
