using Corekit.Foundation;
using Grove.Engine.Core;

namespace Grove.Game.Flow;

/// <summary>Starts the analytics and social SDKs with every scene load and offers the level reports.</summary>
public sealed class Analytics : MonoSingleton<Analytics>
{
    protected override void Awake()
    {
        var services = EngineContext.Current.Services;
        services.Analytics.Initialize();
        if (services.Social.IsInitialized) services.Social.ActivateApp();
        else services.Social.Initialize(null);
    }

    /// <summary>Sends the design event "Start" with 1; the level itself is not sent.</summary>
    public void SendLevelStart(string level) => EngineContext.Current.Services.Analytics.DesignEvent("Start", 1f);

    /// <summary>Sends nothing; kept for the scene to bind.</summary>
    public void SendLevelComplete(string level, int score, bool levelComplete) { }
}
