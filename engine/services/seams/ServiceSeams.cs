namespace Grove.Engine.Services.Seams;

using Grove.Engine.Core;

/// <summary>
/// The outside services a phone game talks to (haptics, analytics, the social network, the speaker), behind seams. Each
/// defaults to its local stand-in, made on first use: pulses queued for the desktop's screen effect, calls
/// recorded as JSON lines in the data folder. Hosts and tests may put others in their place.
/// </summary>
public sealed class ServiceSeams(EngineContext context)
{
    private EventLog? events;
    private IHaptics? haptics;
    private IAnalyticsSdk? analytics;
    private ISocialSdk? social;
    private ISoundEffects? sound;

    /// <summary>Where the local stand-ins record their calls.</summary>
    public EventLog Events => events ??= new EventLog(context.DataDirectory, context.Log);

    public IHaptics Haptics
    {
        get => haptics ??= new LocalHaptics(context.Time);
        set => haptics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAnalyticsSdk Analytics
    {
        get => analytics ??= new LocalAnalyticsSdk(Events);
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ISocialSdk Social
    {
        get => social ??= new LocalSocialSdk(Events);
        set => social = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The game's sound effects; silent (counting only) until a host with audio sets its own.</summary>
    public ISoundEffects Sound
    {
        get => sound ??= new SilentSoundEffects();
        set => sound = value ?? throw new ArgumentNullException(nameof(value));
    }
}
