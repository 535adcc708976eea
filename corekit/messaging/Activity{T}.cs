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

    private readonly ActivityState<ActivityTryerDelegate> state = new();
    private T parameter = default!;

    public float LastStartTime => state.LastStartTime;

    public float LastEndTime => state.LastEndTime;

    /// <summary>The parameter of the last start; T's default before the first. Stopping keeps it.</summary>
    public T Parameter => parameter;

    public bool IsActive => state.IsActive;

    public void AddStartListener(Action listener) => state.AddStartListener(listener);

    public void RemoveStartListener(Action listener) => state.RemoveStartListener(listener);

    public void AddStopListener(Action listener) => state.AddStopListener(listener);

    public void RemoveStopListener(Action listener) => state.RemoveStopListener(listener);

    public void SetStartTryer(ActivityTryerDelegate tryer) => state.SetStartTryer(tryer);

    public void SetStopTryer(ActivityTryerDelegate tryer) => state.SetStopTryer(tryer);

    /// <summary>Starts with <paramref name="newParameter"/> when the activity is inactive and every start approver agrees.</summary>
    public bool TryStart(T newParameter)
    {
        if (state.IsActive) return false;
        if (!state.HasStartTryers() || !AllApprove(state.StartTryers, newParameter)) return false;
        Begin(newParameter);
        return true;
    }

    public void ForceStart(T newParameter)
    {
        if (state.IsActive) return;
        Begin(newParameter);
    }

    /// <summary>Stops when every stop approver agrees to stopping with the current parameter; without any it refuses, silently.</summary>
    public bool TryStop()
    {
        if (!state.CanAskToStop || !AllApprove(state.StopTryers, parameter)) return false;
        state.End();
        return true;
    }

    public void ForceStop()
    {
        if (state.IsActive) state.End();
    }

    // Every approver must agree, so the first refusal settles it and the rest are not asked.
    private static bool AllApprove(CallbackList<ActivityTryerDelegate> approvers, T value)
    {
        foreach (var approver in approvers.Entries)
        {
            if (!approver(value)) return false;
        }

        return true;
    }

    // The parameter changes before the listeners run so that they already see it.
    private void Begin(T newParameter)
    {
        parameter = newParameter;
        state.Begin();
    }
}
