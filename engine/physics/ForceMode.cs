namespace Grove.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force during one step: Δv = F × Δt / mass.</summary>
    Force,

    /// <summary>A continuous acceleration during one step: Δv = a × Δt.</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = J / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity: Δv = v.</summary>
    VelocityChange,
}
