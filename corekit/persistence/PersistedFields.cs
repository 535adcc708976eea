using System.Collections.Concurrent;
using System.Reflection;

namespace Corekit.Persistence;

/// <summary>
/// The one notion of a record that both save formats share: a [Serializable] class or struct with a
/// parameterless constructor, whose persisted fields are its public instance fields and the
/// non-public ones marked <see cref="PersistAttribute"/>, base type's fields first.
/// </summary>
internal static class PersistedFields
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Reflection facts about types, not game state, so one cache serves every game in the process.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The persisted fields of <paramref name="type"/>; throws when the type is no record.</summary>
    public static FieldInfo[] Of(Type type) =>
        Cache.TryGetValue(type, out var fields) ? fields : Cache.GetOrAdd(type, Discover(type));

    private static FieldInfo[] Discover(Type type)
    {
        if (!type.IsDefined(typeof(SerializableAttribute), inherit: false))
            throw Rejected(type, "it is not marked [Serializable]");
        if (type.IsAbstract || type.IsInterface)
            throw Rejected(type, "it is abstract");
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw Rejected(type, "it has no parameterless constructor");

        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);

        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetFields(Declared))
            {
                if (!IsPersisted(type, field)) continue;
                if (field.FieldType == typeof(object))
                    throw Rejected(type, $"field '{field.Name}' has type object, which cannot be read back");
                if (!names.Add(field.Name))
                    throw Rejected(type, $"it has two persisted fields named '{field.Name}'");
                fields.Add(field);
            }
        }
        return [.. fields];
    }

    private static bool IsPersisted(Type record, FieldInfo field)
    {
        var marked = field.IsDefined(typeof(PersistAttribute), inherit: false);
        if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || !(field.IsPublic || marked)) return false;
        if (!field.IsInitOnly) return true;
        // A marked field that could never be restored would be lost silently.
        if (marked) throw Rejected(record, $"field '{field.Name}' is readonly and cannot be restored");
        return false;
    }

    private static InvalidOperationException Rejected(Type type, string reason) =>
        new($"Type '{type.FullName}' cannot be persisted: {reason}.");
}
