/*
 * Blends from a start read through the getter in Begin to an end fixed there, passing each result
 * to the setter.
 */
namespace Grove.Engine.Tweens;

using Grove.Engine.Scene;

/// <summary>Tweens any float through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float value;
    private float from;
    private float to;

    public FloatTween(TweenRunner runner, EngineObject? target, Func<float> getter, Action<float> setter, float value, float duration)
        : base(runner, target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.value = value;
    }

    private protected override bool Aim(float endValue)
    {
        // Takes effect at the next Begin, which derives the end from it.
        value = endValue;
        return true;
    }

    private protected override void Begin()
    {
        from = getter();
        // Relative: start 2 and value 3 end at 5.
        to = IsRelative ? from + value : value;
    }

    /// <summary>
    /// Unclamped, so easing can overshoot: from 2 to 5, eased 1.1 writes 5.3.
    /// </summary>
    private protected override void Apply(float eased) => setter(from * (1f - eased) + to * eased);

    private protected override void ApplyExact(bool atEnd) => setter(atEnd ? to : from);
}
