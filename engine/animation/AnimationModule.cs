namespace Grove.Engine.Animation;

using Grove.Engine.Core;
using Grove.Engine.Scene;
using Grove.Engine.Tweens;

/// <summary>A component the animation module advances each frame.</summary>
internal interface IAnimationPlayer
{
    bool IsDestroyed { get; }
    bool IsActiveAndEnabled { get; }
    void AdvanceAnimation(float deltaTime);
}

/// <summary>
/// Advances every <see cref="Animation"/> and <see cref="Animator"/> of one game once per frame, with scaled
/// time, after the tweens. Disabled ones and those on inactive objects hold; destroyed ones drop out.
/// </summary>
public sealed class AnimationModule : RegisteredFrameModule<Behaviour>
{
    internal AnimationModule() { }

    /// <summary>The module of <paramref name="context"/>, installed on first use after the tweens.</summary>
    public static AnimationModule For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The tweens come first: installing them here keeps the frame order whichever is needed first.
        TweenRunner.For(context);
        return FrameModuleInstall.FindOrAdd(context, static _ => new AnimationModule());
    }

    internal void Register(IAnimationPlayer player) => Register((Behaviour)player);

    protected override bool IsGone(Behaviour member) => member.IsDestroyed;

    protected override bool IsMoving(Behaviour member) => member.IsActiveAndEnabled;

    protected override void Advance(Behaviour member, float deltaTime) => ((IAnimationPlayer)member).AdvanceAnimation(deltaTime);
}
