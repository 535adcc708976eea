using Grove.Engine.Core;

/// <summary>
/// A one-shot action that its tryer may refuse. The tryer list is asked as a whole and the last
/// tryer's answer decides (unlike an activity, where the first refusal does).
/// </summary>
public sealed class Attempt
{
    private CallbackList<TryerDelegate> tryer = CallbackList<TryerDelegate>.Empty;
    private CallbackList<Action> listeners = CallbackList<Action>.Empty;
    private float lastExecutionTime;

    /// <summary>Game time at which the last approved try's listeners had all returned; 0 before that.</summary>
    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(TryerDelegate newtTryer) => tryer = CallbackList<TryerDelegate>.From(newtTryer);

    public void AddListener(Action listener) => listeners = listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners = listeners.Remove(listener);

    public bool Try()
    {
        var tryers = tryer;
        if (tryers.IsEmpty) return false;
        var answer = false;
        foreach (var entry in tryers.Entries) answer = entry();
        if (!answer) return false;
        var called = listeners;
        if (called.IsEmpty) return true;
        called.Invoke();
        lastExecutionTime = Time.time;
        return true;
    }
}
