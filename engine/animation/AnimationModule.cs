namespace Grove.Engine.Animation;

using Grove.Engine.Core;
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
public sealed class AnimationModule : IFrameModule
{
    private readonly List<IAnimationPlayer> players = [];

    internal AnimationModule() { }

    public static AnimationModule For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return MotionModules.Install(context).Animations;
    }

    internal void Register(IAnimationPlayer player) => players.Add(player);

    public void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        var write = 0;
        for (var read = 0; read < players.Count; read++)
        {
            var p = players[read];
            if (p.IsDestroyed) continue;
            if (p.IsActiveAndEnabled) p.AdvanceAnimation(scaledDeltaTime);
            players[write++] = p;
        }
        if (write < players.Count) players.RemoveRange(write, players.Count - write);
    }
}
