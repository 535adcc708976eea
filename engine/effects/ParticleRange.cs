namespace Grove.Engine.Effects;

using Grove.Engine.Content;
using Grove.Engine.Services;

/// <summary>A start value of a particle: a constant, or drawn between two bounds (both included).</summary>
[Serializable]
[ContentValueReader(typeof(ParticleRangeReader))]
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public static ParticleRange FromSingle(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    /// <summary>The constant, or a draw from <paramref name="random"/> (a constant draws nothing).</summary>
    public float Pick(SharedRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return IsConstant ? Min : random.Range(Min, Max);
    }
}
