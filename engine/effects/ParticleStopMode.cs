namespace Grove.Engine.Effects;

/// <summary>What stopping a particle system does to the particles already alive.</summary>
public enum ParticleStopMode
{
    /// <summary>No new particles; the live ones are removed at once.</summary>
    StopEmittingAndClear,

    /// <summary>No new particles; the live ones run out their lives.</summary>
    StopEmitting,
}
