namespace Grove.Engine.Tweens;

using Grove.Engine.Animation;
using Grove.Engine.Core;
using Grove.Engine.Effects;

/// <summary>
/// Installs the frame modules of moving things (tweens, then animations, then particles) together, the
/// first time any of them is needed. Installing all three at once keeps the frame's module list from
/// growing while one of them runs (a tween's completion callback that plays a particle system, say).
/// </summary>
internal sealed class MotionModules
{
    private MotionModules(TweenRunner tweens, AnimationModule animations, ParticleModule particles)
    {
        Tweens = tweens;
        Animations = animations;
        Particles = particles;
    }

    public TweenRunner Tweens { get; }
    public AnimationModule Animations { get; }
    public ParticleModule Particles { get; }

    public static MotionModules Install(EngineContext context)
    {
        TweenRunner? tweens = null;
        AnimationModule? animations = null;
        ParticleModule? particles = null;
        foreach (var module in context.FrameModules)
        {
            switch (module)
            {
                case TweenRunner t: tweens = t; break;
                case AnimationModule a: animations = a; break;
                case ParticleModule p: particles = p; break;
            }
        }
        if (tweens is null)
        {
            tweens = new TweenRunner(context);
            context.FrameModules.Add(tweens);
        }
        if (animations is null)
        {
            animations = new AnimationModule();
            context.FrameModules.Add(animations);
        }
        if (particles is null)
        {
            particles = new ParticleModule(context);
            context.FrameModules.Add(particles);
        }
        return new MotionModules(tweens, animations, particles);
    }
}
