namespace Grove.Engine.Services.Seams;

/// <summary>Analytics on the desktop: calls are recorded in the event log instead of being sent.</summary>
public sealed class LocalAnalyticsSdk(EventLog events) : IAnalyticsSdk
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        events.Record("analytics.initialize");
    }

    public void DesignEvent(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        events.Record("analytics.design", name, value);
    }
}
