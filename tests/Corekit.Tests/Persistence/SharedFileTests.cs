/*
 * Shows that two record types saved in one format share a single file, since the file name follows
 * the format and not the type, so the later save replaces the earlier record.
 */
using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public sealed class SharedFileTests : IDisposable
{
    private readonly PersistenceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(SaveType.Json)]
    [InlineData(SaveType.Binary)]
    public void Save_OverwritesOtherRecordType_WhenBothUseSameFormat(SaveType format)
    {
        var profiles = DataController<Profile>.Instance;
        var settings = DataController<Settings>.Instance;
        profiles.Initialize(format);
        settings.Initialize(format);

        profiles.Save(Profile.Filled());
        settings.Save(new Settings { volume = 3 });
        // Read after both saves, so the profile is loaded from a file of settings and must come
        // back without an exception.
        var profile = profiles.Load();

        Assert.Single(Directory.GetFiles(scope.Folder));
        Assert.Equal(3, settings.Load().volume);
        // The file holds the settings now: the profile reads back as defaults, not as saved.
        Assert.Equal(0, profile.level);
        Assert.Null(profile.title);
        Assert.Empty(profile.items);
        Assert.Equal(0, profile.initCalls);
    }
}
