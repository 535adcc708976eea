/// <summary>
/// Replaces a callback list field that several threads may change at once: the new list is built
/// from the value read and swapped in only if the field still holds that value, else it is built
/// again from the newer one, so no concurrent addition or removal is lost.
/// </summary>
internal static class SharedCallbackList
{
    public static void Add<TCallback>(ref CallbackList<TCallback> field, TCallback? callable)
        where TCallback : Delegate
    {
        if (callable is null) return;
        var seen = Volatile.Read(ref field);
        while (true)
        {
            var found = Interlocked.CompareExchange(ref field, seen.Add(callable), seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }

    public static void Remove<TCallback>(ref CallbackList<TCallback> field, TCallback? callable)
        where TCallback : Delegate
    {
        if (callable is null) return;
        var seen = Volatile.Read(ref field);
        while (true)
        {
            var updated = seen.Remove(callable);
            if (ReferenceEquals(updated, seen)) return;
            var found = Interlocked.CompareExchange(ref field, updated, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }
}
