namespace Grove.Engine.Routines;

using System.Collections;
using Grove.Engine.Scene;

/// <summary>
/// A resumable routine: an iterator that runs on a behaviour, segment by segment, between the waits it
/// yields. It belongs to the behaviour that started it. Yielding a routine waits for it to end; yielding
/// an iterator runs it as a nested routine that ends with this one.
/// </summary>
public sealed class Routine : Wait
{
    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    /// <summary>A spare reusable routine, made ahead of need.</summary>
    internal Routine()
    {
        Owner = null!;
        Body = Ended.Instance;
        IsRunning = false;
        Reusable = true;
    }

    public Behaviour Owner { get; internal set; }
    public string? Name { get; internal set; }

    /// <summary>True until the routine finishes, is stopped, or dies with its owner.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; set; }

    /// <summary>
    /// No handle to it left the engine (a nested routine, or one started by <c>LaunchRoutine</c>): the
    /// scheduler takes it back once it has ended and runs another routine in it.
    /// </summary>
    internal bool Reusable;

    /// <summary>The owner's routines, in the order they started.</summary>
    internal Routine? PreviousOfOwner;

    internal Routine? NextOfOwner;

    /// <summary>What the routine waits for now.</summary>
    internal WaitKind Waiting;

    /// <summary>For a seconds wait: the frame time at which it is over.</summary>
    internal double ResumeAt;

    /// <summary>For the waits checked after Update: the first frame that may resume it (never the frame that filed it).</summary>
    internal int DueFrame;

    internal ConditionalWait? Condition;

    /// <summary>
    /// Routines that wait for this one to end, in the order they started waiting, each with its ticket at
    /// that moment (a waiter stopped since may run another routine by now). Kept empty for reuse.
    /// </summary>
    internal List<(Routine Routine, int Ticket)>? Waiters;

    /// <summary>
    /// The routine this one started from an iterator it yielded and now waits for. It is part of this
    /// routine: it ends when this one is stopped or dies with its owner.
    /// </summary>
    internal Routine? Nested;

    /// <summary>Bumped whenever the routine is queued, so a stale queue entry can be told from a live one.</summary>
    internal int Ticket;
}

internal enum WaitKind
{
    None,
    PhysicsStep,
    Frame,
    Seconds,
    Condition,
    Routine,
}
