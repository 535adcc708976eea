/// <summary>
/// The ordered multicast list of callables of one signature that messages, observable values,
/// activities and attempts are built on. A list never changes once built: adding and removing
/// return a new list, so an invocation that read the list once keeps calling exactly the entries
/// it started with, whatever its listeners add or remove meanwhile.
/// </summary>
/// <remarks>
/// Entries compare with the delegates' own equality (same method on the same target). A multicast
/// delegate passed in stands for its invocation list, in order, as it does for Delegate.Combine
/// and Delegate.Remove.
/// </remarks>
public sealed class CallbackList<TCallback> where TCallback : Delegate
{
    /// <summary>The list with no listeners.</summary>
    public static CallbackList<TCallback> Empty { get; } = new([]);

    private readonly TCallback[] entries;

    private CallbackList(TCallback[] entries) => this.entries = entries;

    public int Count => entries.Length;

    public bool IsEmpty => entries.Length == 0;

    public TCallback this[int index] => entries[index];

    /// <summary>The entries in call order. Iterating the span allocates nothing.</summary>
    public ReadOnlySpan<TCallback> Entries => entries;

    /// <summary>A list of the entries of <paramref name="callable"/>; the empty list when it is null.</summary>
    public static CallbackList<TCallback> From(TCallback? callable) => Empty.Add(callable);

    /// <summary>This list with <paramref name="callable"/> appended; this list itself when it is null.</summary>
    public CallbackList<TCallback> Add(TCallback? callable)
    {
        if (callable is null) return this;
        var added = Split(callable);
        var combined = new TCallback[entries.Length + added.Length];
        entries.CopyTo(combined, 0);
        added.CopyTo(combined, entries.Length);
        return new CallbackList<TCallback>(combined);
    }

    /// <summary>
    /// This list without the last entry equal to <paramref name="callable"/> (the last run of its
    /// entries, when it is multicast); this list itself when there is none.
    /// </summary>
    public CallbackList<TCallback> Remove(TCallback? callable)
    {
        if (callable is null || entries.Length == 0) return this;
        var run = Split(callable);
        for (var start = entries.Length - run.Length; start >= 0; start--)
        {
            if (MatchesAt(start, run)) return Without(start, run.Length);
        }

        return this;
    }

    private bool MatchesAt(int start, TCallback[] run)
    {
        for (var i = 0; i < run.Length; i++)
        {
            if (!entries[start + i].Equals(run[i])) return false;
        }

        return true;
    }

    private CallbackList<TCallback> Without(int start, int length)
    {
        var remaining = entries.Length - length;
        if (remaining == 0) return Empty;
        var kept = new TCallback[remaining];
        Array.Copy(entries, 0, kept, 0, start);
        Array.Copy(entries, start + length, kept, start, remaining - start);
        return new CallbackList<TCallback>(kept);
    }

    private static TCallback[] Split(TCallback callable)
    {
        if (callable.HasSingleTarget) return [callable];
        var parts = callable.GetInvocationList();
        var typed = new TCallback[parts.Length];
        for (var i = 0; i < parts.Length; i++) typed[i] = (TCallback)parts[i];
        return typed;
    }
}
