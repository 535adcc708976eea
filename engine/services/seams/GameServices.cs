namespace Grove.Engine.Services.Seams;

using Grove.Engine.Core;
using Grove.Engine.Services.Settings;

/// <summary>The service seams of the current game, for short calls such as <c>GameServices.Haptics.Medium()</c>.</summary>
public static class GameServices
{
    public static IHaptics Haptics => EngineContext.Current.Services.Haptics;
    public static IAnalyticsSdk Analytics => EngineContext.Current.Services.Analytics;
    public static ISocialSdk Social => EngineContext.Current.Services.Social;
    public static ISoundEffects Sound => EngineContext.Current.Services.Sound;

    /// <summary>The player's settings in force (volumes, shake, reduced motion, sensitivity …).</summary>
    public static PlayerSettings Settings => EngineContext.Current.Settings.Values;
}
