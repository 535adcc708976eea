using Grove.Engine.Core;
using Grove.Engine.Services;

/// <summary>
/// An on/off state that other code may veto: every start approver must agree to a start and every
/// stop approver to a stop, and the listeners hear when the state really changed.
/// </summary>
/// <remarks>
/// Listener lists may be changed from any thread (they are swapped atomically); approvers, the state,
/// the times and starting and stopping belong to the main thread.
/// </remarks>
public sealed class Activity
{
    internal const string NoStartTryerWarning =
        "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    private float lastStartTime;
    private float lastEndTime;
    private CallbackList<TryerDelegate> startTryers = CallbackList<TryerDelegate>.Empty;
    private CallbackList<TryerDelegate> stopTryers = CallbackList<TryerDelegate>.Empty;
    private CallbackList<Action> startCallbacks = CallbackList<Action>.Empty;
    private CallbackList<Action> stopCallbacks = CallbackList<Action>.Empty;
    private bool isActive;

    /// <summary>Game time at which the last start's listeners had all returned; 0 before that.</summary>
    public float LastStartTime => lastStartTime;

    /// <summary>Game time at which the last stop's listeners had all returned; 0 before that.</summary>
    public float LastEndTime => lastEndTime;

    public bool IsActive => isActive;

    public void AddStartListener(Action listener) => SharedCallbackList.Add(ref startCallbacks, listener);

    public void RemoveStartListener(Action listener) => SharedCallbackList.Remove(ref startCallbacks, listener);

    public void AddStopListener(Action listener) => SharedCallbackList.Add(ref stopCallbacks, listener);

    public void RemoveStopListener(Action listener) => SharedCallbackList.Remove(ref stopCallbacks, listener);

    /// <summary>Replaces every start approver with the entries of <paramref name="tryer"/>.</summary>
    public void SetStartTryer(TryerDelegate tryer) => startTryers = CallbackList<TryerDelegate>.From(tryer);

    /// <summary>Replaces every stop approver with the entries of <paramref name="tryer"/>.</summary>
    public void SetStopTryer(TryerDelegate tryer) => stopTryers = CallbackList<TryerDelegate>.From(tryer);

    /// <summary>
    /// Starts when every start approver agrees. An active activity refuses unless
    /// <paramref name="bypassState"/> is set, in which case an approved start runs the listeners again.
    /// Without any start approver nothing starts (a warning says so).
    /// </summary>
    public bool TryStart(bool bypassState = false)
    {
        if (isActive && !bypassState) return false;
        if (startTryers.IsEmpty)
        {
            Log.Warning(NoStartTryerWarning);
            return false;
        }

        if (!CallStartApprovers()) return false;
        Begin();
        return true;
    }

    /// <summary>Starts without asking the approvers; an active activity stays as it is unless <paramref name="bypassState"/> is set.</summary>
    public void ForceStart(bool bypassState = false)
    {
        if (isActive && !bypassState) return;
        Begin();
    }

    /// <summary>Stops when every stop approver agrees; without any stop approver it refuses, silently.</summary>
    public bool TryStop()
    {
        if (!isActive || stopTryers.IsEmpty) return false;
        if (!CallStopApprovers()) return false;
        End();
        return true;
    }

    public void ForceStop()
    {
        if (!isActive) return;
        End();
    }

    private bool CallStartApprovers() => AllApprove(startTryers);

    private bool CallStopApprovers() => AllApprove(stopTryers);

    // Every approver must agree, so the first refusal settles it and the rest are not asked.
    private static bool AllApprove(CallbackList<TryerDelegate> approvers)
    {
        foreach (var approver in approvers.Entries)
        {
            if (!approver()) return false;
        }

        return true;
    }

    // The flag changes before the listeners run so that they already see the new state.
    private void Begin()
    {
        isActive = true;
        var listeners = Volatile.Read(ref startCallbacks);
        if (listeners.IsEmpty) return;
        listeners.Invoke();
        lastStartTime = Time.time;
    }

    private void End()
    {
        isActive = false;
        var listeners = Volatile.Read(ref stopCallbacks);
        if (listeners.IsEmpty) return;
        listeners.Invoke();
        lastEndTime = Time.time;
    }
}
