namespace Grove.Engine.Effects;

using Grove.Engine.Content;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of a system.</summary>
[Serializable]
[ContentValueReader(typeof(ParticleBurstReader))]
public readonly record struct ParticleBurst(float Time, int Count);
