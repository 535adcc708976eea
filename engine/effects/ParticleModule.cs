namespace Grove.Engine.Effects;

using Grove.Engine.Core;
using Grove.Engine.Tweens;

/// <summary>
/// Advances every particle system of one game once per frame, with scaled time. Systems on inactive
/// objects hold still; destroyed ones drop out of the list.
/// </summary>
public sealed class ParticleModule : IFrameModule
{
    private readonly List<ParticleSystem> systems = [];

    internal ParticleModule(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    /// <summary>The systems known to the module, for the desktop to draw the active ones.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public static ParticleModule For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return MotionModules.Install(context).Particles;
    }

    internal void Register(ParticleSystem system) => systems.Add(system);

    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        var write = 0;
        for (var read = 0; read < systems.Count; read++)
        {
            var ps = systems[read];
            if (ps.IsDestroyed) continue;
            if (ps.SceneObject.ActiveInHierarchy) ps.Simulate(scaledDeltaTime);
            systems[write++] = ps;
        }
        if (write < systems.Count) systems.RemoveRange(write, systems.Count - write);
    }
}
