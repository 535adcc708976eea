namespace Grove.Engine.Effects;

using Grove.Engine.Core;
using Grove.Engine.Animation;

/// <summary>
/// Advances every particle system of one game once per frame, with scaled time, after the tweens and
/// animations. Systems on inactive objects hold still; destroyed ones drop out of the list.
/// </summary>
public sealed class ParticleModule : RegisteredFrameModule<ParticleSystem>
{
    internal ParticleModule(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    /// <summary>The systems known to the module, for the desktop to draw the active ones.</summary>
    public IReadOnlyList<ParticleSystem> Systems => Members;

    /// <summary>The module of <paramref name="context"/>, installed on first use after the tweens and animations.</summary>
    public static ParticleModule For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The modules before it come first, so the frame order holds whichever is needed first.
        AnimationModule.For(context);
        return FrameModuleInstall.FindOrAdd(context, static c => new ParticleModule(c));
    }

    protected override bool IsGone(ParticleSystem member) => member.IsDestroyed;

    protected override bool IsMoving(ParticleSystem member) => member.SceneObject.ActiveInHierarchy;

    protected override void Advance(ParticleSystem member, float deltaTime) => member.Simulate(deltaTime);
}
