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

    public int PhysicsWaiting => physicsWaiters.Count;
    public int FrameWaiting => frameWaiters.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            context.Log.Warning($"Routine '{name ?? body.GetType().Name}' cannot start: '{owner.Name}' is inactive or destroyed.");
            routine.IsRunning = false;
            return routine;
        }
        (owner.Routines ??= []).Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAllOf(Behaviour owner)
    {
        var list = owner.Routines;
        if (list is null || list.Count == 0) return;
        // End() edits the owner's list, so work from the back.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count) End(list[i]);
        }
    }

    public void StopNamed(Behaviour owner, string name)
    {
        var list = owner.Routines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count && list[i].Name == name) End(list[i]);
        }
    }

    public void Stop(Routine routine)
    {
        if (routine.IsRunning) End(routine);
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
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e) when (context.ReportCallbackException(e, r.Owner, $"routine {r.Name ?? r.Body.GetType().Name}"))
        {
            more = false;
        }
        if (!r.IsRunning) return; // stopped itself, or its owner died, during the segment
        if (!more)
        {
            End(r);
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
                WaitFor(r, Start(r.Owner, nested, null));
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

    private void End(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Waiting = WaitKind.None;
        r.Owner.Routines?.Remove(r);
        var waiters = r.Waiters;
        if (waiters is null) return;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsRunning && w.Waiting == WaitKind.Routine) Advance(w);
        }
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
