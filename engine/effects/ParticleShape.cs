namespace Grove.Engine.Effects;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a point inside a sphere of the shape radius, outwards in every direction.</summary>
    Sphere,

    /// <summary>As a sphere, but only into the half facing the system's up axis.</summary>
    Hemisphere,

    /// <summary>From the system's position, along its forward axis, spread up to the shape angle.</summary>
    Cone,
}
