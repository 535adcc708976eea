/// <summary>A broadcast point with one argument.</summary>
public sealed class Message<T>
{
    private CallbackList<Action<T>> callbacks = CallbackList<Action<T>>.Empty;

    public void AddListener(Action<T> callback) => callbacks = callbacks.Add(callback);

    public void RemoveListener(Action<T> callback) => callbacks = callbacks.Remove(callback);

    public void Send(T arg)
    {
        var listeners = callbacks;
        if (listeners.IsEmpty) return;
        // Runs the listeners in the order they were added, on the calling thread; one that throws
        // stops the rest and its exception leaves Send.
        listeners.Invoke(arg);
    }

    public void Clear() => callbacks = CallbackList<Action<T>>.Empty;
}
