namespace Grove.Engine.Tweens;

using Grove.Engine.Routines;

/// <summary>What a routine yields to wait for a tween: over when the tween has completed or been killed.</summary>
internal sealed class TweenCompletionWait(Tween tween) : ConditionalWait
{
    public override bool IsDone => !tween.IsActive;
}
