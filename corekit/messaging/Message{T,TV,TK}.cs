/// <summary>A broadcast point with three arguments.</summary>
public sealed class Message<T, TV, TK>
{
    private CallbackList<Action<T, TV, TK>> callbacks = CallbackList<Action<T, TV, TK>>.Empty;

    public void AddListener(Action<T, TV, TK> callback) => callbacks = callbacks.Add(callback);

    public void RemoveListener(Action<T, TV, TK> callback) => callbacks = callbacks.Remove(callback);

    public void Send(T arg1, TV arg2, TK arg3)
    {
        // The field is read once and a list never changes, so listeners that a callback adds,
        // removes or clears during this send count only from the next send.
        var listeners = callbacks;
        if (listeners.IsEmpty) return;
        listeners.Invoke(arg1, arg2, arg3);
    }

    public void Clear() => callbacks = CallbackList<Action<T, TV, TK>>.Empty;
}
