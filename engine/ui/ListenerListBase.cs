namespace Grove.Engine.Ui;

using Grove.Engine.Content;
using Grove.Engine.Scene;

/// <summary>
/// What every listener list shares: an ordered list of entries, each either a handler added by code or a
/// persistent call (a scene binding) from content. Invoking calls the entries in the order they were
/// added. Entries live in an array that is replaced on every change, so a handler may add or remove
/// handlers while the list is being invoked (the change applies from the next invocation) and invoking
/// never allocates. A copy of the list (when its component is copied) keeps the persistent calls,
/// pointing those bound inside the copied hierarchy to the copies, but not the handlers code added.
/// </summary>
[ContentValueReader(typeof(ListenerListReader))]
public abstract class ListenerListBase<THandler> : ICopyable, IPersistentCallList where THandler : Delegate
{
    private protected Entry[] entries = [];

    /// <summary>All entries, handlers and persistent calls.</summary>
    public int Count => entries.Length;

    public int PersistentCallCount
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (e.Call is not null) n++;
            }
            return n;
        }
    }

    /// <summary>The persistent calls in order (a new list; not for per-frame use).</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls
    {
        get
        {
            var calls = new List<PersistentCall>();
            foreach (var e in entries)
            {
                if (e.Call is not null) calls.Add(e.Call);
            }
            return calls;
        }
    }

    public void AddListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        entries = [.. entries, new Entry(handler, null)];
    }

    /// <summary>Removes every entry of this handler (a delegate equal to it: same method and target).</summary>
    public void RemoveListener(THandler handler)
    {
        if (handler is null) return;
        var n = 0;
        foreach (var e in entries)
        {
            if (e.Handler is not null && e.Handler.Equals(handler)) n++;
        }
        if (n == 0) return;
        var kept = new Entry[entries.Length - n];
        var i = 0;
        foreach (var e in entries)
        {
            if (e.Handler is null || !e.Handler.Equals(handler)) kept[i++] = e;
        }
        entries = kept;
    }

    /// <summary>Removes the handlers added by code; the persistent calls stay.</summary>
    public void RemoveAllListeners() => entries = Array.FindAll(entries, static e => e.Call is not null);

    /// <summary>Appends a scene binding (content and code build them with <see cref="PersistentCall"/>).</summary>
    public void AddPersistentCall(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        entries = [.. entries, new Entry(null, call)];
    }

    /// <summary>Appends a binding by path: e.g. ("/Managers/GameManager", "GameManager", "StartGame").</summary>
    public PersistentCall AddPersistentCall(string targetPath, string? componentKind, string method, PersistentArgument argument = default)
    {
        var call = new PersistentCall(targetPath, componentKind, method, argument);
        AddPersistentCall(call);
        return call;
    }

    public bool RemovePersistentCall(PersistentCall call)
    {
        var index = Array.FindIndex(entries, e => ReferenceEquals(e.Call, call));
        if (index < 0) return false;
        entries = [.. entries.AsSpan(0, index), .. entries.AsSpan(index + 1)];
        return true;
    }

    object ICopyable.CopyWith(IReferenceMap map)
    {
        // A memberwise clone keeps the concrete list kind (a library's own subclass) without needing its constructor.
        var copy = (ListenerListBase<THandler>)MemberwiseClone();
        copy.entries = [];
        foreach (var e in entries)
        {
            if (e.Call is not null) copy.entries = [.. copy.entries, new Entry(null, e.Call.CopyWith(map))];
        }
        return copy;
    }

    private protected readonly record struct Entry(THandler? Handler, PersistentCall? Call);
}
