namespace Grove.Engine.Routines;

/// <summary>
/// What a routine yields to say when it wants to go on. Made by the factories below; the ones that carry
/// no state are shared, and a seconds wait may be kept and yielded again, since the start time of the
/// wait is kept by the routine, not by the wait.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume after the next physics step (after triggers), once per step.</summary>
    public static Wait ForPhysicsStep { get; } = new PhysicsStepWait();

    /// <summary>Resume in the next frame, after Update (yielding null means the same).</summary>
    public static Wait ForFrame { get; } = new FrameWait();

    /// <summary>Resume in the first frame at which this many scaled seconds have passed.</summary>
    public static Wait ForSeconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resume when another routine has ended (finished or stopped).</summary>
    public static Wait ForRoutine(Routine routine) => routine;

    /// <summary>Resume in the first frame at which <paramref name="condition"/> holds, checked after Update.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);
}

internal sealed class PhysicsStepWait : Wait;

internal sealed class FrameWait : Wait;

public sealed class SecondsWait(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>A wait that is over when <see cref="IsDone"/> says so; checked once per frame after Update.</summary>
public abstract class ConditionalWait : Wait
{
    public abstract bool IsDone { get; }
}

internal sealed class ConditionWait(Func<bool> condition) : ConditionalWait
{
    public override bool IsDone => condition();
}
