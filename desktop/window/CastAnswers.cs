using Grove.Engine.Hosting;
using Grove.Game.Flow;
using Raylib_cs;

namespace Grove.Desktop.Window;

/// <summary>
/// The runtime keeps the answers of type checks (casts, <c>is</c>, stores into arrays of a base type,
/// <see cref="Type.IsAssignableFrom"/>) in one table for the process, which doubles whenever a new answer finds its
/// slots taken, up to 4,096 answers. The last doubling allocates 98,352 B on whichever thread asked: in about one
/// windowed run in eight that was the game's thread in a counted frame of the first level, the frame moving from
/// run to run with where the types' answers fall in the table and what other threads asked meanwhile. Asking
/// enough questions never asked before, once, while the first level loads, grows the table to its largest size
/// then; after that a new answer only takes the place of an old one.
/// </summary>
internal static class CastAnswers
{
    /// <summary>Distinct questions asked: about twice the table's largest size, so it fills to the doubling whatever it held.</summary>
    public const int Questions = 8192;

    /// <summary>Asks up to <see cref="Questions"/> type checks no code asks (one type of ours against another); gives how many.</summary>
    public static int Fill()
    {
        var types = OurTypes();
        var asked = 0;
        // Pairs (i, i + step) are all different, and all but the same type on both sides reach the table.
        for (var step = 1; step < types.Count && asked < Questions; step++)
        {
            for (var i = 0; i < types.Count && asked < Questions; i++)
            {
                _ = types[i].IsAssignableFrom(types[(i + step) % types.Count]);
                asked++;
            }
        }
        return asked;
    }

    /// <summary>The concrete types of the game's own assemblies and the libraries it loads anyway.</summary>
    private static List<Type> OurTypes()
    {
        var types = new List<Type>();
        foreach (var assembly in (ReadOnlySpan<System.Reflection.Assembly>)[typeof(CastAnswers).Assembly, typeof(GameLoop).Assembly,
                     typeof(Corekit.Pooling.ObjectPool).Assembly, typeof(GameManager).Assembly, typeof(Raylib).Assembly, typeof(Jitter2.World).Assembly])
        {
            foreach (var type in assembly.GetTypes())
            {
                // Open generic types have no answers to keep.
                if (!type.ContainsGenericParameters) types.Add(type);
            }
        }
        return types;
    }
}
