namespace Corekit.Maths;

/// <summary>
/// A minimum and a maximum authored in the editor, worked on per component. Nothing checks that
/// <see cref="min"/> ≤ <see cref="max"/>: with the bounds reversed the range tests are false for every
/// value, and interpolation runs from <see cref="min"/> down to <see cref="max"/>.
/// </summary>
[Serializable]
public abstract class BaseRange<T>
{
    public T min = default!;
    public T max = default!;

    /// <summary>The value at <paramref name="time"/> between the bounds, with the time clamped to [0, 1].</summary>
    public abstract T Get(float time);

    /// <summary>A value drawn from the game's shared random generator.</summary>
    public abstract T Get();

    /// <summary>A copy that is <see cref="min"/> when below it, else <see cref="max"/> when above it.</summary>
    public abstract T Clamp(T val);

    /// <summary>Clamps the caller's value in place, as <see cref="Clamp(T)"/>.</summary>
    public abstract void Clamp(ref T val);

    public abstract bool IsInRangeExclusive(T val);

    public abstract bool IsInRangeInclusive(T val);
}
