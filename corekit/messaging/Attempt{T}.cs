/*
 * Runs a one-argument action only when its tryers allow it: Try passes the argument to the tryers,
 * then to the listeners, and finally records the game time.
 */
using Grove.Engine.Core;

/// <summary>An <see cref="Attempt"/> with one argument, handed to the tryers and then to the listeners.</summary>
public sealed class Attempt<T>
{
    public delegate bool GenericTryerDelegate(T arg);

    private CallbackList<GenericTryerDelegate> tryer = CallbackList<GenericTryerDelegate>.Empty;
    private CallbackList<Action<T>> listeners = CallbackList<Action<T>>.Empty;
    private float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(GenericTryerDelegate newtTryer) => tryer = CallbackList<GenericTryerDelegate>.From(newtTryer);

    public void AddListener(Action<T> listener) => listeners = listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners = listeners.Remove(listener);

    public bool Try(T arg)
    {
        var tryers = tryer;
        if (tryers.IsEmpty) return false;
        var answer = false;
        foreach (var entry in tryers.Entries) answer = entry(arg);
        if (!answer) return false;
        // Read after the tryers have answered, so a listener added by a tryer is called in this
        // same try.
        var called = listeners;
        // An approved try without listeners still returns true but leaves lastExecutionTime
        // unchanged.
        if (called.IsEmpty) return true;
        called.Invoke(arg);
        lastExecutionTime = Time.time;
        return true;
    }
}
