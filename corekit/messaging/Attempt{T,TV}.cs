/*
 * Runs a two-argument action only when its tryers allow it. SetTryer replaces the tryers, and Try
 * asks them, invokes the listeners on approval and then records the game time. Until a tryer is
 * set, Try refuses.
 */
using Grove.Engine.Core;

/// <summary>An <see cref="Attempt"/> with two arguments, handed to the tryers and then to the listeners.</summary>
public sealed class Attempt<T, TV>
{
    public delegate bool GenericTryerDelegate(T arg1, TV arg2);

    private CallbackList<GenericTryerDelegate> tryer = CallbackList<GenericTryerDelegate>.Empty;
    private CallbackList<Action<T, TV>> listeners = CallbackList<Action<T, TV>>.Empty;
    private float lastExecutionTime;

    public float LastExecutionTime => lastExecutionTime;

    public void SetTryer(GenericTryerDelegate newtTryer) => tryer = CallbackList<GenericTryerDelegate>.From(newtTryer);

    public void AddListener(Action<T, TV> listener) => listeners = listeners.Add(listener);

    public void RemoveListener(Action<T, TV> listener) => listeners = listeners.Remove(listener);

    public bool Try(T arg1, TV arg2)
    {
        var tryers = tryer;
        if (tryers.IsEmpty) return false;
        var answer = false;
        // Each answer overwrites the one before, so false then true approves, while true then
        // false refuses.
        foreach (var entry in tryers.Entries) answer = entry(arg1, arg2);
        if (!answer) return false;
        var called = listeners;
        if (called.IsEmpty) return true;
        called.Invoke(arg1, arg2);
        // Stored after the listeners return, so a listener reading LastExecutionTime still sees
        // the earlier value.
        lastExecutionTime = Time.time;
        return true;
    }
}
