/// <summary>A broadcast point with two arguments.</summary>
public sealed class Message<T, TV>
{
    private CallbackList<Action<T, TV>> callbacks = CallbackList<Action<T, TV>>.Empty;

    public void AddListener(Action<T, TV> callback) => callbacks = callbacks.Add(callback);

    /// <summary>
    /// Takes out only the last equal entry, so a callback added twice still runs once per send
    /// after one removal; an unknown or null callback changes nothing.
    /// </summary>
    public void RemoveListener(Action<T, TV> callback) => callbacks = callbacks.Remove(callback);

    public void Send(T arg1, TV arg2)
    {
        var listeners = callbacks;
        if (listeners.IsEmpty) return;
        listeners.Invoke(arg1, arg2);
    }

    public void Clear() => callbacks = CallbackList<Action<T, TV>>.Empty;
}
