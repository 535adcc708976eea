using Grove.Engine.Core;
using Grove.Engine.Services;

/// <summary>
/// An activity that carries a parameter, fixed by each start and handed to the approvers.
/// Unlike <see cref="Activity"/> it cannot be started again while active.
/// </summary>
/// <remarks>
/// Listener lists may be changed from any thread (they are swapped atomically); approvers, the state,
/// the parameter, the times and starting and stopping belong to the main thread.
/// </remarks>
public sealed class Activity<T>
{
    /// <summary>An approver that is told the parameter of the start (or of the running activity, for a stop).</summary>
    public delegate bool ActivityTryerDelegate(T parameter);

    private float lastStartTime;
    private float lastEndTime;
    private CallbackList<ActivityTryerDelegate> startTryers = CallbackList<ActivityTryerDelegate>.Empty;
    private CallbackList<ActivityTryerDelegate> stopTryers = CallbackList<ActivityTryerDelegate>.Empty;
    private CallbackList<Action> startCallbacks = CallbackList<Action>.Empty;
    private CallbackList<Action> stopCallbacks = CallbackList<Action>.Empty;
    private T parameter = default!;
    private bool isActive;

    public float LastStartTime => lastStartTime;

    public float LastEndTime => lastEndTime;

    /// <summary>The parameter of the last start; T's default before the first. Stopping keeps it.</summary>
    public T Parameter => parameter;

    public bool IsActive => isActive;

    public void AddStartListener(Action listener) => SharedCallbackList.Add(ref startCallbacks, listener);

    public void RemoveStartListener(Action listener) => SharedCallbackList.Remove(ref startCallbacks, listener);

    public void AddStopListener(Action listener) => SharedCallbackList.Add(ref stopCallbacks, listener);

    public void RemoveStopListener(Action listener) => SharedCallbackList.Remove(ref stopCallbacks, listener);

    public void SetStartTryer(ActivityTryerDelegate tryer) => startTryers = CallbackList<ActivityTryerDelegate>.From(tryer);

    public void SetStopTryer(ActivityTryerDelegate tryer) => stopTryers = CallbackList<ActivityTryerDelegate>.From(tryer);

    /// <summary>Starts with <paramref name="newParameter"/> when the activity is inactive and every start approver agrees.</summary>
    public bool TryStart(T newParameter)
    {
        if (isActive) return false;
        if (startTryers.IsEmpty)
        {
            Log.Warning(Activity.NoStartTryerWarning);
            return false;
        }

        if (!CallStartApprovers(newParameter)) return false;
        Begin(newParameter);
        return true;
    }

    public void ForceStart(T newParameter)
    {
        if (isActive) return;
        Begin(newParameter);
    }

    /// <summary>Stops when every stop approver agrees to stopping with the current parameter; without any it refuses, silently.</summary>
    public bool TryStop()
    {
        if (!isActive || stopTryers.IsEmpty) return false;
        if (!CallStopApprovers(parameter)) return false;
        End();
        return true;
    }

    public void ForceStop()
    {
        if (!isActive) return;
        End();
    }

    private bool CallStartApprovers(T newParameter) => AllApprove(startTryers, newParameter);

    private bool CallStopApprovers(T newParameter) => AllApprove(stopTryers, newParameter);

    private static bool AllApprove(CallbackList<ActivityTryerDelegate> approvers, T value)
    {
        foreach (var approver in approvers.Entries)
        {
            if (!approver(value)) return false;
        }

        return true;
    }

    // Parameter and flag change before the listeners run so that they already see the new state.
    private void Begin(T newParameter)
    {
        parameter = newParameter;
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
