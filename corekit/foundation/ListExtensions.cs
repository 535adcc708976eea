using Grove.Engine.Services;

namespace Corekit.Foundation;

/// <summary>Shuffling, picking from, testing and walking lists; random draws come from the game's shared generator.</summary>
public static class ListExtensions
{
    /// <summary>Forward Fisher–Yates shuffle in place; no draw for 0 or 1 elements.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        ArgumentNullException.ThrowIfNull(ts);
        var n = ts.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = GameRandom.Range(i, n);
            var atJ = ts[j];
            var atI = ts[i];
            ts[i] = atJ;
            ts[j] = atI;
        }
    }

    /// <summary>One element drawn at random, or the default value (without drawing) when the list is unset or empty.</summary>
    public static T? GetRandom<T>(this IList<T>? ts)
    {
        if (ts is null || ts.Count == 0) return default;
        return ts[GameRandom.Range(0, ts.Count)];
    }

    public static bool IsNullOrEmpty<T>(this ICollection<T>? ts) => ts is null || ts.Count == 0;

    /// <summary>Calls <paramref name="action"/> on each element in order; the enumerator is released even when it fails.</summary>
    public static void ForEach<T>(this IEnumerable<T> array, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(action);
        using var e = array.GetEnumerator();
        while (e.MoveNext()) action(e.Current);
    }
}
