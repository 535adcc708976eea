/// <summary>
/// Invocation of callback lists: every entry in list order, on the calling thread. An entry that
/// throws ends the invocation there and the exception reaches the caller. Nothing is allocated.
/// </summary>
public static class CallbackListExtensions
{
    public static void Invoke(this CallbackList<Action> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var callback in list.Entries) callback();
    }

    public static void Invoke<T>(this CallbackList<Action<T>> list, T arg)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var callback in list.Entries) callback(arg);
    }

    public static void Invoke<T, TV>(this CallbackList<Action<T, TV>> list, T arg1, TV arg2)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var callback in list.Entries) callback(arg1, arg2);
    }

    public static void Invoke<T, TV, TK>(this CallbackList<Action<T, TV, TK>> list, T arg1, TV arg2, TK arg3)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var callback in list.Entries) callback(arg1, arg2, arg3);
    }

    /// <summary>Calls every entry and answers with the last one's result (default for an empty list).</summary>
    public static TResult? Invoke<TResult>(this CallbackList<Func<TResult>> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var result = default(TResult);
        foreach (var callback in list.Entries) result = callback();
        return result;
    }
}
