namespace Grove.Engine.Scene;

using System.Collections;
using Grove.Engine.Routines;

public abstract partial class Behaviour
{
    private RoutineScheduler Scheduler =>
        (SceneObject.Scene ?? throw new InvalidOperationException($"'{Name}' is not in a scene; routines run only in a scene.")).Routines;

    /// <summary>Starts a routine; its first segment runs now, in this call, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Scheduler.Start(this, routine, null);
    }

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine(IEnumerator)"/> but hands back no handle, so the engine
    /// takes its bookkeeping back when it ends and the start allocates nothing of the engine's: for routines
    /// a game starts many times. It stops with its owner, with <see cref="StopAllRoutines"/>, or at its end.
    /// </summary>
    public void LaunchRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Scheduler.Launch(this, routine);
    }

    /// <summary>
    /// Starts a routine like <see cref="LaunchRoutine(IEnumerator)"/>, under a name <see cref="StopRoutine(string)"/>
    /// stops it by: for a body made ahead (while the level loads) that is stopped by name later.
    /// </summary>
    public void LaunchRoutine(IEnumerator routine, string name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(name);
        Scheduler.Launch(this, routine, name);
    }

    /// <summary>Starts the routine method of this name (an instance method without parameters returning an iterator).</summary>
    public Routine StartRoutine(string methodName) => Scheduler.Start(this, NamedBody(methodName), methodName);

    /// <summary>
    /// Starts the routine method of this name like <see cref="StartRoutine(string)"/>, with no handle, like
    /// <see cref="LaunchRoutine(IEnumerator)"/>: the engine's bookkeeping allocates nothing (the method's iterator still does).
    /// </summary>
    public void LaunchRoutine(string methodName) => Scheduler.Launch(this, NamedBody(methodName), methodName);

    private IEnumerator NamedBody(string methodName)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        return NamedRoutines.Create(this, methodName)
            ?? throw new ArgumentException($"'{GetType().Name}' has no routine method named '{methodName}'.", nameof(methodName));
    }

    /// <summary>
    /// Stops the routines of this component that were started by this name, with the nested routines they wait
    /// on (those started from an iterator they yielded). None of them runs another segment; routines of other
    /// components that waited for them go on.
    /// </summary>
    public void StopRoutine(string methodName)
    {
        if (SceneObject.Scene is { } scene) scene.Routines.StopNamed(this, methodName);
    }

    /// <summary>Stops the routine and the nested routines it waits on.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && SceneObject.Scene is { } scene) scene.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines()
    {
        if (SceneObject.Scene is { } scene) scene.Routines.StopAllOf(this);
    }

    /// <summary>How many routines of this component are running.</summary>
    public int RunningRoutineCount => RoutineCount;
}
