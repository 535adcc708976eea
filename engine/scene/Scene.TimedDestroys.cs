namespace Grove.Engine.Scene;

/// <summary>Destroys asked for after a delay (<see cref="Objects.Destroy(EngineObject?, float)"/>).</summary>
public sealed partial class Scene
{
    // Frame times are summed in doubles from 1/60 s steps; a due time may be reached a hair short.
    private const double DueTolerance = 1e-6;

    private readonly List<(double DueAt, EngineObject Target)> timedDestroys = [];

    internal void ScheduleDestroy(EngineObject target, double dueAt) => timedDestroys.Add((dueAt, target));

    /// <summary>End of frame, before destroys apply: destroys what has fallen due (and forgets the dead).</summary>
    internal void DestroyDue(double now)
    {
        if (timedDestroys.Count == 0) return;
        var write = 0;
        for (var read = 0; read < timedDestroys.Count; read++)
        {
            var entry = timedDestroys[read];
            if (entry.Target.IsDestroyed) continue;
            if (now >= entry.DueAt - DueTolerance)
            {
                Objects.Destroy(entry.Target);
                continue;
            }
            timedDestroys[write++] = entry;
        }
        if (write < timedDestroys.Count) timedDestroys.RemoveRange(write, timedDestroys.Count - write);
    }
}
