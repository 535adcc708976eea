/*
 * Checks the service slots that each game context holds for haptics, analytics and social. By
 * default they are local implementations that record in the game's data folder; a test or host can
 * assign others, but not null. The static GameServices leads to the services of whichever context
 * was made current, so game code reaches the replacements without holding the context.
 */
namespace Grove.Engine.Tests.Seams;

using Grove.Engine.Services.Seams;
using Grove.Engine.Tests.Tweens;
using Grove.TestSupport.Fakes;

/// <summary>Each game's service seams: local stand-ins by default, replaceable by hosts and tests.</summary>
public sealed class ServiceSeamsTests : IDisposable
{
    private readonly MotionTestHost game = new();

    [Fact]
    public void Defaults_AreTheLocalStandIns_RecordingInThisGamesDataFolder()
    {
        var services = game.Context.Services;

        Assert.IsType<LocalHaptics>(services.Haptics);
        Assert.IsType<LocalAnalyticsSdk>(services.Analytics);
        Assert.IsType<LocalSocialSdk>(services.Social);
        // Reading the property again gives the same object; otherwise replaced services and their
        // state would be lost between reads.
        Assert.Same(services, game.Context.Services);
        Assert.False(File.Exists(services.Events.FilePath)); // nothing is written before the first call

        services.Analytics.DesignEvent("Start", 1f);

        Assert.StartsWith(game.DataDirectory, services.Events.FilePath, StringComparison.Ordinal);
        Assert.Single(services.Events.ReadLines());
    }

    [Fact]
    public void GameServices_ReachTheFakesOfTheCurrentGame()
    {
        var haptics = new RecordingHaptics();
        var analytics = new RecordingAnalyticsSdk();
        var social = new RecordingSocialSdk(initialized: true);
        game.Context.Services.Haptics = haptics;
        game.Context.Services.Analytics = analytics;
        game.Context.Services.Social = social;
        // Has to come before the GameServices calls, which go to the current context and not to
        // this test's own.
        game.Context.MakeCurrent();

        GameServices.Haptics.Medium();
        GameServices.Haptics.Heavy();
        GameServices.Analytics.Initialize();
        GameServices.Analytics.DesignEvent("Start", 1f);
        // The fake was made as already initialized, so this branch runs and InitializeCount stays
        // 0.
        if (GameServices.Social.IsInitialized) GameServices.Social.ActivateApp();

        Assert.Equal([HapticStrength.Medium, HapticStrength.Heavy], haptics.Pulses);
        Assert.Equal(1, analytics.InitializeCount);
        Assert.Equal([("Start", 1f)], analytics.DesignEvents);
        Assert.Equal(1, social.ActivateAppCount);
        Assert.Equal(0, social.InitializeCount);
        // No event file appears, which shows that the calls reached the fakes and not the local
        // services as well.
        Assert.False(File.Exists(game.Context.Services.Events.FilePath));
    }

    [Fact]
    public void LocalSocial_StaysInitialised_ForTheNextSceneLoad()
    {
        var social = game.Context.Services.Social;
        var done = 0;

        Assert.False(social.IsInitialized);
        // The callback counts its runs; one run in total shows that the scene load below does not
        // initialize again.
        social.Initialize(() => done++);
        game.Host.Load(scene => scene.CreateObject("Next"));

        // Read through the context again, since the load could have put a fresh, uninitialized
        // service in its place.
        Assert.True(game.Context.Services.Social.IsInitialized);
        Assert.Equal(1, done);
    }

    [Fact]
    public void SettingASeamToNothing_IsRefused()
    {
        Assert.Throws<ArgumentNullException>(() => game.Context.Services.Haptics = null!);
        Assert.Throws<ArgumentNullException>(() => game.Context.Services.Analytics = null!);
        Assert.Throws<ArgumentNullException>(() => game.Context.Services.Social = null!);
    }

    public void Dispose() => game.Dispose();
}
