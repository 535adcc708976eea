namespace Grove.Engine.Routines;

using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// Runs the routines of one scene: resumes those waiting for a physics step after each step (in the order
/// they began to wait), and those waiting for a frame, seconds or a condition after Update.
/// </summary>
internal sealed class RoutineScheduler(EngineContext context)
{
    // Room made when the scene is made (while a level loads), so a level's routines do not grow the lists.
    private const int InitialRoom = 64;
    private const int SpareRoutines = 16;

    private List<(Routine Routine, int Ticket)> physicsWaiters = new(InitialRoom);
    private List<(Routine Routine, int Ticket)> physicsSpare = new(InitialRoom);
    private List<(Routine Routine, int Ticket)> frameWaiters = new(InitialRoom);
    private List<(Routine Routine, int Ticket)> frameSpare = new(InitialRoom);

    /// <summary>Routines being ended together; see <see cref="EndMarked"/>.</summary>
    private readonly List<Routine> ending = new(InitialRoom);

    /// <summary>Ended reusable routines, ready to run another body.</summary>
    private readonly Stack<Routine> spare = Spares();

    private static Stack<Routine> Spares()
    {
        var stack = new Stack<Routine>(InitialRoom);
        for (var i = 0; i < SpareRoutines; i++) stack.Push(new Routine());
        return stack;
    }

    public int PhysicsWaiting => physicsWaiters.Count;
    public int FrameWaiting => frameWaiters.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name) =>
        Start(owner, body, name, outer: null, reusable: false) ?? new Routine(owner, body, name) { IsRunning = false };

    /// <summary>Starts a routine whose handle nobody gets, in a routine object taken back when it ends.</summary>
    public void Launch(Behaviour owner, IEnumerator body, string? name = null) => Start(owner, body, name, outer: null, reusable: true);

    /// <summary>
    /// Starts a routine, nested in <paramref name="outer"/> when it comes from an iterator that one yielded;
    /// null when the owner cannot run routines now.
    /// </summary>
    private Routine? Start(Behaviour owner, IEnumerator body, string? name, Routine? outer, bool reusable)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            context.Log.Warning($"Routine '{name ?? body.GetType().Name}' cannot start: '{owner.Name}' is inactive or destroyed.");
            return null;
        }
        var routine = reusable ? Rent(owner, body, name) : new Routine(owner, body, name);
        Link(owner, routine);
        // Linked before its first segment runs, so stopping the outer one from that segment ends it too.
        if (outer is not null) outer.Nested = routine;
        Advance(routine);
        return routine;
    }

    private Routine Rent(Behaviour owner, IEnumerator body, string? name)
    {
        if (!spare.TryPop(out var r)) return new Routine(owner, body, name) { Reusable = true };
        r.Owner = owner;
        r.Body = body;
        r.Name = name;
        r.IsRunning = true;
        // Queue entries filed in its last life carry the old ticket and are skipped.
        r.Ticket++;
        return r;
    }

    /// <summary>Takes back the reusable routines among those ended, once nothing of the scheduler still reaches them.</summary>
    private void GiveBack(Routine r)
    {
        if (!r.Reusable) return;
        r.Body = Ended.Instance;
        r.Name = null;
        r.Waiting = WaitKind.None;
        r.Condition = null;
        r.Nested = null;
        spare.Push(r);
    }

    private static void Link(Behaviour owner, Routine r)
    {
        r.PreviousOfOwner = owner.LastRoutine;
        r.NextOfOwner = null;
        if (owner.LastRoutine is null) owner.FirstRoutine = r;
        else owner.LastRoutine.NextOfOwner = r;
        owner.LastRoutine = r;
        owner.RoutineCount++;
    }

    private static void Unlink(Routine r)
    {
        var owner = r.Owner;
        // Only a linked routine: the first of its owner, or one with a neighbour.
        if (owner.FirstRoutine != r && r.PreviousOfOwner is null) return;
        if (r.PreviousOfOwner is null) owner.FirstRoutine = r.NextOfOwner;
        else r.PreviousOfOwner.NextOfOwner = r.NextOfOwner;
        if (r.NextOfOwner is null) owner.LastRoutine = r.PreviousOfOwner;
        else r.NextOfOwner.PreviousOfOwner = r.PreviousOfOwner;
        r.PreviousOfOwner = null;
        r.NextOfOwner = null;
        owner.RoutineCount--;
    }

    /// <summary>
    /// Ends every routine of <paramref name="owner"/> (all, or those of one name) as one: all are over before
    /// any routine waiting for one of them is resumed, so none of them runs another segment.
    /// </summary>
    public void StopAllOf(Behaviour owner) => StopWhere(owner, name: null);

    public void StopNamed(Behaviour owner, string name) => StopWhere(owner, name);

    private void StopWhere(Behaviour owner, string? name)
    {
        if (owner.FirstRoutine is null) return;
        var from = ending.Count;
        for (var r = owner.FirstRoutine; r is not null; r = r.NextOfOwner)
        {
            if (name is null || r.Name == name) Mark(r);
        }
        EndMarked(from);
    }

    public void Stop(Routine routine)
    {
        var from = ending.Count;
        Mark(routine);
        EndMarked(from);
    }

    /// <summary>After a physics step: each routine that waited for it goes on once.</summary>
    public void ResumePhysics()
    {
        if (physicsWaiters.Count == 0) return;
        var batch = physicsWaiters;
        physicsWaiters = physicsSpare;
        for (var i = 0; i < batch.Count; i++)
        {
            var (r, ticket) = batch[i];
            if (r.IsRunning && r.Ticket == ticket && r.Waiting == WaitKind.PhysicsStep) Advance(r);
        }
        batch.Clear();
        physicsSpare = batch;
    }

    /// <summary>After Update: routines whose frame has come, whose seconds are over, or whose condition holds.</summary>
    public void ResumeFrame(double now)
    {
        if (frameWaiters.Count == 0) return;
        var frame = context.Time.FrameCount;
        var batch = frameWaiters;
        frameWaiters = frameSpare;
        for (var i = 0; i < batch.Count; i++)
        {
            var (r, ticket) = batch[i];
            if (!r.IsRunning || r.Ticket != ticket) continue;
            var due = frame >= r.DueFrame && (r.Waiting switch
            {
                WaitKind.Frame => true,
                // A small tolerance, so 42 frames of 1/60 s count as 0.7 s despite rounding.
                WaitKind.Seconds => now >= r.ResumeAt - 1e-6,
                WaitKind.Condition => IsDone(r),
                _ => false,
            });
            if (due) Advance(r);
            else frameWaiters.Add((r, ticket));
        }
        batch.Clear();
        frameSpare = batch;
    }

    private bool IsDone(Routine r)
    {
        try { return r.Condition!.IsDone; }
        catch (Exception e) when (context.ReportCallbackException(e, r.Owner, "routine wait")) { return true; }
    }

    public void Clear()
    {
        physicsWaiters.Clear();
        frameWaiters.Clear();
    }

    /// <summary>Runs the routine up to its next wait and files it under that wait.</summary>
    private void Advance(Routine r)
    {
        r.Waiting = WaitKind.None;
        r.Condition = null;
        r.Nested = null;
        // A reusable routine stopped during its segment may be running another body by its end.
        var life = r.Ticket;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e) when (context.ReportCallbackException(e, r.Owner, $"routine {r.Name ?? r.Body.GetType().Name}"))
        {
            more = false;
        }
        if (!r.IsRunning || r.Ticket != life) return; // stopped itself, or its owner died, during the segment
        if (!more)
        {
            Stop(r);
            return;
        }
        File(r, r.Body.Current);
    }

    private void File(Routine r, object? instruction)
    {
        r.Ticket++;
        switch (instruction)
        {
            case null:
            case FrameWait:
                FileAfterUpdate(r, WaitKind.Frame);
                break;
            case PhysicsStepWait:
                r.Waiting = WaitKind.PhysicsStep;
                physicsWaiters.Add((r, r.Ticket));
                break;
            case SecondsWait seconds:
                r.ResumeAt = context.Time.Elapsed + seconds.Seconds;
                FileAfterUpdate(r, WaitKind.Seconds);
                break;
            case ConditionalWait condition:
                r.Condition = condition;
                FileAfterUpdate(r, WaitKind.Condition);
                break;
            case Routine other:
                WaitFor(r, other);
                break;
            case IEnumerator nested:
                var life = r.Ticket;
                var inner = Start(r.Owner, nested, null, outer: r, reusable: true);
                if (r.Ticket != life) break; // stopped by that segment and taken back for another routine
                // It may be over already, and taken back: no link to it may stay.
                if (inner is null || !inner.IsRunning)
                {
                    if (r.Nested == inner) r.Nested = null;
                    inner = null;
                }
                if (r.IsRunning) WaitFor(r, inner); // its first segment may have stopped the outer one
                break;
            default:
                context.Log.Warning($"Routine '{r.Name ?? r.Body.GetType().Name}' yielded {instruction.GetType().Name}, which is not a wait; it goes on next frame.");
                FileAfterUpdate(r, WaitKind.Frame);
                break;
        }
    }

    /// <summary>
    /// Files a wait that is checked after Update. It is checked from the next frame on, so a routine that
    /// yields during Update (or during the routine pass itself) does not resume in the same frame.
    /// </summary>
    private void FileAfterUpdate(Routine r, WaitKind kind)
    {
        r.Waiting = kind;
        r.DueFrame = context.Time.FrameCount + 1;
        frameWaiters.Add((r, r.Ticket));
    }

    private void WaitFor(Routine r, Routine? other)
    {
        if (other is null || !other.IsRunning)
        {
            // Already over (it may have run to its end in the call that started it): go on next frame.
            FileAfterUpdate(r, WaitKind.Frame);
            return;
        }
        r.Waiting = WaitKind.Routine;
        (other.Waiters ??= new List<(Routine, int)>(2)).Add((r, r.Ticket));
    }

    /// <summary>Marks a routine over, with the nested routines it waits on, and queues them for <see cref="EndMarked"/>.</summary>
    private void Mark(Routine r)
    {
        for (var x = r; x is not null && x.IsRunning; x = x.Nested)
        {
            x.IsRunning = false;
            x.Waiting = WaitKind.None;
            x.Condition = null;
            ending.Add(x);
        }
    }

    /// <summary>
    /// Takes the routines marked since <paramref name="from"/> off their owners, then resumes the routines that
    /// waited for them, unless those are going away too (their owner destroyed or its object, or an ancestor,
    /// switched off: an object is taken apart one behaviour and one child at a time).
    /// </summary>
    private void EndMarked(int from)
    {
        var to = ending.Count;
        if (to == from) return;
        try
        {
            for (var i = from; i < to; i++)
            {
                var r = ending[i];
                Unlink(r);
                r.Nested = null;
            }
            for (var i = from; i < to; i++)
            {
                var r = ending[i];
                var waiters = r.Waiters;
                if (waiters is null || waiters.Count == 0) continue;
                // Nothing joins the list of a routine that is over, so it can be walked as it is.
                for (var k = 0; k < waiters.Count; k++)
                {
                    var (w, ticket) = waiters[k];
                    if (w.Ticket != ticket) continue;
                    if (w.Nested == r) w.Nested = null;
                    if (w.IsRunning && w.Waiting == WaitKind.Routine && IsStaying(w.Owner)) Advance(w);
                }
                waiters.Clear();
            }
        }
        finally
        {
            // Ends started while resuming have taken their own entries back out, so these are the last.
            for (var i = from; i < ending.Count; i++) GiveBack(ending[i]);
            ending.RemoveRange(from, ending.Count - from);
        }
    }

    /// <summary>Not destroyed, and neither it nor an ancestor is destroyed or switched off right now.</summary>
    private static bool IsStaying(Behaviour owner)
    {
        if (owner.IsDestroyed) return false;
        for (var t = owner.SceneObject.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || !o.ActiveSelf) return false;
        }
        return true;
    }
}

/// <summary>The body of a reusable routine between two lives.</summary>
internal sealed class Ended : IEnumerator
{
    public static readonly Ended Instance = new();

    public object? Current => null;

    public bool MoveNext() => false;

    public void Reset() { }
}

/// <summary>
/// Finds the routine methods a behaviour type can start by name, once per type and name, and calls each
/// through a delegate made then: reflection's invoke would allocate on every start.
/// </summary>
internal static class NamedRoutines
{
    private static readonly ConcurrentDictionary<(Type, string), Func<Behaviour, IEnumerator?>?> Cache = new();

    private static readonly MethodInfo BindMethod =
        typeof(NamedRoutines).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static IEnumerator? Create(Behaviour owner, string name)
    {
        var create = Cache.GetOrAdd((owner.GetType(), name), static key => Find(key.Item1, key.Item2));
        return create?.Invoke(owner);
    }

    private static Func<Behaviour, IEnumerator?>? Find(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
            // A struct enumerator cannot be returned through a reference-typed delegate.
            if (m.ReturnType.IsValueType || !typeof(Behaviour).IsAssignableFrom(t)) return owner => m.Invoke(owner, null) as IEnumerator;
            return (Func<Behaviour, IEnumerator?>)BindMethod.MakeGenericMethod(t).Invoke(null, [m])!;
        }
        return null;
    }

    private static Func<Behaviour, IEnumerator?> Bind<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Func<T, IEnumerator>>();
        return owner => call((T)owner);
    }
}
