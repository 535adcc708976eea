using Grove.Engine.Core;
using Grove.Engine.Services;

/// <summary>
/// What both activities share: the on/off state, the approvers of a start and of a stop, the listeners,
/// and the game times at which the last start's and stop's listeners had all returned.
/// </summary>
/// <remarks>
/// Listener lists may be changed from any thread (they are swapped atomically); approvers, the state,
/// the times and starting and stopping belong to the main thread.
/// </remarks>
internal sealed class ActivityState<TTryer>
    where TTryer : Delegate
{
    private CallbackList<TTryer> startTryers = CallbackList<TTryer>.Empty;
    private CallbackList<TTryer> stopTryers = CallbackList<TTryer>.Empty;
    private CallbackList<Action> startCallbacks = CallbackList<Action>.Empty;
    private CallbackList<Action> stopCallbacks = CallbackList<Action>.Empty;

    public float LastStartTime { get; private set; }

    public float LastEndTime { get; private set; }

    public bool IsActive { get; private set; }

    public CallbackList<TTryer> StartTryers => startTryers;

    public CallbackList<TTryer> StopTryers => stopTryers;

    public void AddStartListener(Action listener) => SharedCallbackList.Add(ref startCallbacks, listener);

    public void RemoveStartListener(Action listener) => SharedCallbackList.Remove(ref startCallbacks, listener);

    public void AddStopListener(Action listener) => SharedCallbackList.Add(ref stopCallbacks, listener);

    public void RemoveStopListener(Action listener) => SharedCallbackList.Remove(ref stopCallbacks, listener);

    public void SetStartTryer(TTryer tryer) => startTryers = CallbackList<TTryer>.From(tryer);

    public void SetStopTryer(TTryer tryer) => stopTryers = CallbackList<TTryer>.From(tryer);

    /// <summary>Whether a start may be put to the approvers: without any, nothing starts, and a warning says so.</summary>
    public bool HasStartTryers()
    {
        if (!startTryers.IsEmpty) return true;
        Log.Warning(Activity.NoStartTryerWarning);
        return false;
    }

    /// <summary>Whether a stop may be put to the approvers: only while active and with some; refusing is silent.</summary>
    public bool CanAskToStop => IsActive && !stopTryers.IsEmpty;

    // The flag changes before the listeners run so that they already see the new state.
    public void Begin()
    {
        IsActive = true;
        var listeners = Volatile.Read(ref startCallbacks);
        if (listeners.IsEmpty) return;
        listeners.Invoke();
        LastStartTime = Time.time;
    }

    public void End()
    {
        IsActive = false;
        var listeners = Volatile.Read(ref stopCallbacks);
        if (listeners.IsEmpty) return;
        listeners.Invoke();
        LastEndTime = Time.time;
    }
}
