namespace Grove.Engine.Services.Seams;

using Grove.Engine.Core;

/// <summary>The service seams of the current game, for short calls such as <c>GameServices.Haptics.Medium()</c>.</summary>
public static class GameServices
{
    public static IHaptics Haptics => EngineContext.Current.Services.Haptics;
    public static IAnalyticsSdk Analytics => EngineContext.Current.Services.Analytics;
    public static ISocialSdk Social => EngineContext.Current.Services.Social;
}
