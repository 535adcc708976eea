namespace Grove.Engine.Ui;

using Grove.Engine.Content;
using Grove.Engine.Scene;

/// <summary>
/// What every listener list shares: an ordered list of entries, each either a handler added by code or a
/// persistent call (a scene binding) from content. Invoking calls the entries in the order they were
/// added. An invocation calls the entries as they were when it began, copied into a reused array, so a
/// handler may add or remove handlers while the list is being invoked (the change applies from the next
/// invocation), and neither invoking nor adding and removing allocates once the list has had room for
/// its entries. A copy of the list (when its component is copied) keeps the persistent calls, pointing
/// those bound inside the copied hierarchy to the copies, but not the handlers code added.
/// </summary>
[ContentValueReader(typeof(ListenerListReader))]
public abstract class ListenerListBase<THandler> : ICopyable, IPersistentCallList where THandler : Delegate
{
    private List<Entry> entries = [];

    /// <summary>
    /// The array an invocation copies the entries into, with room for as many as the list has held; made as
    /// entries are added, so the first invocation allocates nothing either.
    /// </summary>
    private Entry[] snapshot = [];

    /// <summary>An invocation is calling from <see cref="snapshot"/>.</summary>
    private bool snapshotHeld;

    /// <summary>All entries, handlers and persistent calls.</summary>
    public int Count => entries.Count;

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

    /// <summary>The entries as they are now, for preparing their calls (not while handlers may change them).</summary>
    private protected List<Entry> Entries => entries;

    public void AddListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Append(new Entry(handler, null));
    }

    /// <summary>Makes room for <paramref name="more"/> entries beyond those held, so adding them later (mid-play) allocates nothing.</summary>
    public void EnsureRoom(int more)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(more);
        var room = entries.Count + more;
        entries.EnsureCapacity(room);
        if (snapshot.Length >= room) return;
        snapshot = new Entry[entries.Capacity];
        snapshotHeld = false;
    }

    /// <summary>Removes every entry of this handler (a delegate equal to it: same method and target).</summary>
    public void RemoveListener(THandler handler)
    {
        if (handler is null) return;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var h = entries[i].Handler;
            if (h is not null && h.Equals(handler)) entries.RemoveAt(i);
        }
    }

    /// <summary>Removes the handlers added by code; the persistent calls stay.</summary>
    public void RemoveAllListeners() => entries.RemoveAll(static e => e.Call is null);

    /// <summary>Appends a scene binding (content and code build them with <see cref="PersistentCall"/>).</summary>
    public void AddPersistentCall(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        Append(new Entry(null, call));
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
        for (var i = 0; i < entries.Count; i++)
        {
            if (!ReferenceEquals(entries[i].Call, call)) continue;
            entries.RemoveAt(i);
            return true;
        }
        return false;
    }

    private void Append(Entry entry)
    {
        entries.Add(entry);
        if (snapshot.Length >= entries.Count) return;
        // An invocation running from the old array keeps it; the next one copies into this.
        snapshot = new Entry[entries.Capacity];
        snapshotHeld = false;
    }

    /// <summary>
    /// Copies the entries as they are now into an array the caller calls them from, <paramref name="count"/>
    /// long; hand it back with <see cref="EndInvoke"/>. An invocation from inside a handler of this list gets
    /// an array of its own, made then (the one case that allocates).
    /// </summary>
    private protected Entry[] BeginInvoke(out int count)
    {
        count = entries.Count;
        if (count == 0) return [];
        Entry[] into;
        if (snapshotHeld) into = new Entry[count];
        else
        {
            into = snapshot;
            snapshotHeld = true;
        }
        entries.CopyTo(into);
        return into;
    }

    /// <summary>Clears the array, which must not keep handlers alive, and frees it for the next invocation.</summary>
    private protected void EndInvoke(Entry[] used, int count)
    {
        Array.Clear(used, 0, count);
        if (ReferenceEquals(used, snapshot)) snapshotHeld = false;
    }

    object ICopyable.CopyWith(IReferenceMap map)
    {
        // A memberwise clone keeps the concrete list kind (a library's own subclass) without needing its constructor.
        var copy = (ListenerListBase<THandler>)MemberwiseClone();
        copy.entries = [];
        copy.snapshot = [];
        copy.snapshotHeld = false;
        foreach (var e in entries)
        {
            if (e.Call is not null) copy.Append(new Entry(null, e.Call.CopyWith(map)));
        }
        return copy;
    }

    private protected readonly record struct Entry(THandler? Handler, PersistentCall? Call);
}
