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
    private List<(Routine Routine, int Ticket)> physicsWaiters = [];
    private List<(Routine Routine, int Ticket)> physicsSpare = [];
    private List<(Routine Routine, int Ticket)> frameWaiters = [];
    private List<(Routine Routine, int Ticket)> frameSpare = [];

    /// <summary>Routines being ended together; see <see cref="EndMarked"/>.</summary>
    private readonly List<Routine> ending = [];

    public int PhysicsWaiting => physicsWaiters.Count;
    public int FrameWaiting => frameWaiters.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name) => Start(owner, body, name, outer: null);

    /// <summary>Starts a routine, nested in <paramref name="outer"/> when it comes from an iterator that one yielded.</summary>
    private Routine Start(Behaviour owner, IEnumerator body, string? name, Routine? outer)
    {
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            context.Log.Warning($"Routine '{name ?? body.GetType().Name}' cannot start: '{owner.Name}' is inactive or destroyed.");
            routine.IsRunning = false;
            return routine;
        }
        (owner.Routines ??= []).Add(routine);
        // Linked before its first segment runs, so stopping the outer one from that segment ends it too.
        if (outer is not null) outer.Nested = routine;
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Ends every routine of <paramref name="owner"/> (all, or those of one name) as one: all are over before
    /// any routine waiting for one of them is resumed, so none of them runs another segment.
    /// </summary>
    public void StopAllOf(Behaviour owner) => StopWhere(owner, name: null);

    public void StopNamed(Behaviour owner, string name) => StopWhere(owner, name);

    private void StopWhere(Behaviour owner, string? name)
    {
        var list = owner.Routines;
        if (list is null || list.Count == 0) return;
        var from = ending.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (name is null || list[i].Name == name) Mark(list[i]);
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
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e) when (context.ReportCallbackException(e, r.Owner, $"routine {r.Name ?? r.Body.GetType().Name}"))
        {
            more = false;
        }
        if (!r.IsRunning) return; // stopped itself, or its owner died, during the segment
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
                var inner = Start(r.Owner, nested, null, outer: r);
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

    private void WaitFor(Routine r, Routine other)
    {
        if (!other.IsRunning)
        {
            // Already over (it may have run to its end in the call that started it): go on next frame.
            FileAfterUpdate(r, WaitKind.Frame);
            return;
        }
        r.Waiting = WaitKind.Routine;
        (other.Waiters ??= []).Add(r);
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
                r.Owner.Routines?.Remove(r);
                r.Nested = null;
            }
            for (var i = from; i < to; i++)
            {
                var r = ending[i];
                var waiters = r.Waiters;
                if (waiters is null) continue;
                r.Waiters = null;
                foreach (var w in waiters)
                {
                    if (w.IsRunning && w.Waiting == WaitKind.Routine && IsStaying(w.Owner)) Advance(w);
                }
            }
        }
        finally
        {
            // Ends started while resuming have taken their own entries back out, so these are the last.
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

/// <summary>Finds the routine methods a behaviour type can start by name, once per type and name.</summary>
internal static class NamedRoutines
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static IEnumerator? Create(Behaviour owner, string name)
    {
        var method = Cache.GetOrAdd((owner.GetType(), name), static key => Find(key.Item1, key.Item2));
        return method?.Invoke(owner, null) as IEnumerator;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return m;
        }
        return null;
    }
}
