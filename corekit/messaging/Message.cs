using Grove.Engine.Core;

/// <summary>A broadcast point without arguments that remembers when it last reached a listener.</summary>
public sealed class Message
{
    private CallbackList<Action> callbacks = CallbackList<Action>.Empty;
    private float callTime;

    /// <summary>Game time of the last <see cref="Send"/> that reached at least one listener; 0 before that.</summary>
    public float LastCallTime => callTime;

    public void AddListener(Action callback) => callbacks = callbacks.Add(callback);

    public void RemoveListener(Action callback) => callbacks = callbacks.Remove(callback);

    public void Send()
    {
        var listeners = callbacks;
        if (listeners.IsEmpty) return;
        // Stamped before the listeners run, so a listener (or one that throws) already sees this send.
        callTime = Time.time;
        listeners.Invoke();
    }

    public void Clear() => callbacks = CallbackList<Action>.Empty;
}
