using Grove.Engine.Services.Seams;

namespace Grove.TestSupport.Fakes;

/// <summary>
/// A social service that remembers its calls. It reports itself initialised after <see cref="Initialize"/>
/// (or from the start when made with <c>initialized: true</c>); completion callbacks run at once unless
/// <see cref="CallOnDone"/> is off.
/// </summary>
public sealed class RecordingSocialSdk(bool initialized = false) : ISocialSdk
{
    public bool IsInitialized { get; private set; } = initialized;
    public bool CallOnDone { get; set; } = true;

    public int InitializeCount { get; private set; }
    public int CallbacksGiven { get; private set; }
    public int ActivateAppCount { get; private set; }

    public void Initialize(Action? onDone = null)
    {
        InitializeCount++;
        if (onDone is not null) CallbacksGiven++;
        IsInitialized = true;
        if (CallOnDone) onDone?.Invoke();
    }

    public void ActivateApp() => ActivateAppCount++;
}
