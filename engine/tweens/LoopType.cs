namespace Grove.Engine.Tweens;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Passes alternate: forth, back, forth …</summary>
    Yoyo,
}
