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

    private readonly ActivityState<TryerDelegate> state = new();

    /// <summary>Game time at which the last start's listeners had all returned; 0 before that.</summary>
    public float LastStartTime => state.LastStartTime;

    /// <summary>Game time at which the last stop's listeners had all returned; 0 before that.</summary>
    public float LastEndTime => state.LastEndTime;

    public bool IsActive => state.IsActive;

    public void AddStartListener(Action listener) => state.AddStartListener(listener);

    public void RemoveStartListener(Action listener) => state.RemoveStartListener(listener);

    public void AddStopListener(Action listener) => state.AddStopListener(listener);

    public void RemoveStopListener(Action listener) => state.RemoveStopListener(listener);

    /// <summary>Replaces every start approver with the entries of <paramref name="tryer"/>.</summary>
    public void SetStartTryer(TryerDelegate tryer) => state.SetStartTryer(tryer);

    /// <summary>Replaces every stop approver with the entries of <paramref name="tryer"/>.</summary>
    public void SetStopTryer(TryerDelegate tryer) => state.SetStopTryer(tryer);

    /// <summary>
    /// Starts when every start approver agrees. An active activity refuses unless
    /// <paramref name="bypassState"/> is set, in which case an approved start runs the listeners again.
    /// Without any start approver nothing starts (a warning says so).
    /// </summary>
    public bool TryStart(bool bypassState = false)
    {
        if (state.IsActive && !bypassState) return false;
        if (!state.HasStartTryers() || !AllApprove(state.StartTryers)) return false;
        state.Begin();
        return true;
    }

    /// <summary>Starts without asking the approvers; an active activity stays as it is unless <paramref name="bypassState"/> is set.</summary>
    public void ForceStart(bool bypassState = false)
    {
        if (state.IsActive && !bypassState) return;
        state.Begin();
    }

    /// <summary>Stops when every stop approver agrees; without any stop approver it refuses, silently.</summary>
    public bool TryStop()
    {
        if (!state.CanAskToStop || !AllApprove(state.StopTryers)) return false;
        state.End();
        return true;
    }

    public void ForceStop()
    {
        if (state.IsActive) state.End();
    }

    // Every approver must agree, so the first refusal settles it and the rest are not asked.
    private static bool AllApprove(CallbackList<TryerDelegate> approvers)
    {
        foreach (var approver in approvers.Entries)
        {
            if (!approver()) return false;
        }

        return true;
    }
}
