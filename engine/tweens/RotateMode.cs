namespace Grove.Engine.Tweens;

/// <summary>How a rotation tween to a target orientation gets there.</summary>
public enum RotateMode
{
    /// <summary>The shortest way (at most 180 degrees about one axis).</summary>
    Fast,

    /// <summary>
    /// Interpolates the Euler angles, so a target of (0, 720, 0) from rest spins twice; full turns are
    /// kept. Rotations by a relative amount always behave this way.
    /// </summary>
    FastBeyond360,
}
