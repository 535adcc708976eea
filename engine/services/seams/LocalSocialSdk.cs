namespace Grove.Engine.Services.Seams;

/// <summary>
/// The social service on the desktop: initialises at once, for the rest of the process (so the next scene
/// load finds it initialised), and records its calls in the event log.
/// </summary>
public sealed class LocalSocialSdk(EventLog events) : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onDone = null)
    {
        IsInitialized = true;
        events.Record("social.initialize");
        onDone?.Invoke();
    }

    public void ActivateApp() => events.Record("social.activate");
}
