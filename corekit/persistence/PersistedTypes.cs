using System.Collections.Concurrent;
using System.Numerics;
using Grove.Engine.Rendering;

namespace Corekit.Persistence;

/// <summary>
/// What a persisted field may hold, one rule for both save formats, so that a record one format
/// keeps the other keeps too: numbers, text and the other scalars below, enums, the float vectors,
/// quaternion, matrix and colour, arrays of rank 1 to 4, the common lists, sets and dictionaries
/// (keyed by text, integers, enums or Guids), value tuples, nullable forms of these, and records.
/// Anything else is refused with a message naming it, rather than written in a way that the other
/// format could not keep or that would not read back as written.
/// </summary>
internal static class PersistedTypes
{
    private static readonly HashSet<Type> Scalars =
    [
        typeof(bool), typeof(char), typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(Int128), typeof(UInt128), typeof(Half), typeof(float), typeof(double), typeof(decimal),
        typeof(string), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(DateOnly), typeof(TimeOnly),
        typeof(Guid), typeof(Uri), typeof(Version),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Matrix4x4), typeof(Color),
    ];

    // Keys both formats write and read back alike; a binary map refuses, on reading, keys it cannot hash safely.
    private static readonly HashSet<Type> Keys =
    [
        typeof(string), typeof(char), typeof(bool), typeof(sbyte), typeof(byte), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(Guid),
    ];

    private static readonly HashSet<Type> Sequences =
    [
        typeof(List<>), typeof(HashSet<>), typeof(Queue<>), typeof(LinkedList<>), typeof(SortedSet<>),
        typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>),
        typeof(ISet<>),
    ];

    private static readonly HashSet<Type> Maps =
    [
        typeof(Dictionary<,>), typeof(SortedDictionary<,>), typeof(IDictionary<,>), typeof(IReadOnlyDictionary<,>),
    ];

    private static readonly HashSet<Type> Tuples =
    [
        typeof(ValueTuple<>), typeof(ValueTuple<,>), typeof(ValueTuple<,,>), typeof(ValueTuple<,,,>),
        typeof(ValueTuple<,,,,>), typeof(ValueTuple<,,,,,>), typeof(ValueTuple<,,,,,,>),
    ];

    // Reflection facts about types, not game state, so one cache serves every game in the process.
    private static readonly ConcurrentDictionary<Type, string?> Problems = new();

    /// <summary>
    /// Why a field of <paramref name="type"/> cannot be kept, as the rest of a sentence that starts
    /// "field 'x' "; null when it can. A record type passes here on its shape alone; its own fields
    /// are checked when it is discovered.
    /// </summary>
    public static string? ProblemOf(Type type) =>
        Problems.TryGetValue(type, out var problem) ? problem : Problems.GetOrAdd(type, Find(type));

    /// <summary>Whether the type is one of the scalars or enums, which are no records.</summary>
    public static bool IsScalar(Type type) => Scalars.Contains(type) || type.IsEnum;

    /// <summary>
    /// Why <paramref name="type"/> cannot be a record, as the rest of a sentence that starts "it ";
    /// null when it can: a [Serializable], concrete class or struct from outside the .NET runtime
    /// with a parameterless constructor.
    /// </summary>
    public static string? RecordProblemOf(Type type)
    {
        if (IsFramework(type)) return "is not a type the savers keep";
        if (!type.IsDefined(typeof(SerializableAttribute), inherit: false)) return "is not marked [Serializable]";
        if (type.IsAbstract || type.IsInterface) return "is abstract";
        if (!type.IsValueType && type.GetConstructor(PersistedFields.AnyInstance, Type.EmptyTypes) is null)
            return "has no parameterless constructor";
        return null;
    }

    /// <summary>
    /// Whether the type comes with the .NET runtime. Its [Serializable] types keep their state in
    /// private fields of their own, so they are not records; those the savers keep are listed above.
    /// </summary>
    public static bool IsFramework(Type type)
    {
        var space = type.Namespace;
        return space is not null && (space == "System" || space.StartsWith("System.", StringComparison.Ordinal)
            || space == "Microsoft" || space.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    private static string? Find(Type type)
    {
        if (type == typeof(object)) return "holds object, which names no type to read back";
        if (IsScalar(type)) return null;

        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) return ProblemOf(nullable);

        if (type.IsArray)
        {
            var rank = type.GetArrayRank();
            if (rank > 4) return Holds(type, "which has more than the four dimensions the savers keep");
            return ProblemOf(type.GetElementType()!);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (Sequences.Contains(definition)) return ProblemOf(arguments[0]);
            if (Maps.Contains(definition))
            {
                var key = arguments[0];
                if (!Keys.Contains(key) && !key.IsEnum)
                    return Holds(key, "as a dictionary key; keys are text, integers, enums or Guids");
                return ProblemOf(arguments[1]);
            }
            if (Tuples.Contains(definition))
            {
                foreach (var argument in arguments)
                    if (ProblemOf(argument) is { } problem) return problem;
                return null;
            }
        }

        return RecordProblemOf(type) is { } reason ? Holds(type, "which " + reason) : null;
    }

    private static string Holds(Type culprit, string reason) => "holds " + NameOf(culprit) + ", " + reason;

    /// <summary>A type's name as code writes it: List&lt;Int32&gt; rather than List`1.</summary>
    public static string NameOf(Type type)
    {
        if (!type.IsGenericType || type.IsArray) return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(NameOf)) + ">";
    }
}
