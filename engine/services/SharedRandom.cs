namespace Grove.Engine.Services;

using Grove.Engine.Core;

/// <summary>
/// The one seedable random generator a game draws from (PCG32, so a seed gives the same sequence
/// on every platform and runtime). Integer ranges include the lower and exclude the upper bound;
/// float ranges include both.
/// </summary>
public sealed class SharedRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private ulong state;

    public SharedRandom(int seed) => Seed(seed);

    /// <summary>The generator's whole state; equal states give equal sequences.</summary>
    public ulong State => state;

    /// <summary>How many numbers have been drawn since the last seed.</summary>
    public long DrawCount { get; private set; }

    public void Seed(int seed)
    {
        state = 0;
        NextUInt();
        state += (ulong)(uint)seed;
        NextUInt();
        DrawCount = 0;
    }

    private uint NextUInt()
    {
        var old = state;
        state = unchecked(old * Multiplier + Increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>An integer in [min, max); min itself when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        DrawCount++;
        var draw = NextUInt();
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((draw * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => Bounds1D.Between(min + (max - min) * Value, min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value
    {
        get
        {
            DrawCount++;
            return (NextUInt() >> 8) / (float)((1 << 24) - 1);
        }
    }
}

/// <summary>The current game's shared random generator.</summary>
public static class GameRandom
{
    private static SharedRandom Source => EngineContext.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
    public static float Value => Source.Value;
    public static void Seed(int seed) => Source.Seed(seed);
}
