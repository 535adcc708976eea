using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Corekit.Persistence;

/// <summary>
/// The one notion of a record that both save formats share: a [Serializable] class or struct with a
/// parameterless constructor, whose persisted fields are its public instance fields and the
/// non-public ones marked <see cref="PersistAttribute"/>, base type's fields first. Each field must
/// hold a type both formats keep (<see cref="PersistedTypes"/>).
/// </summary>
internal static class PersistedFields
{
    public const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private const BindingFlags Declared = AnyInstance | BindingFlags.DeclaredOnly;

    // Reflection facts about types, not game state, so one cache serves every game in the process.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<(Type, Type), string[]> Unkept = new();

    // Records being discovered on this thread, so a record that holds itself is checked once.
    [ThreadStatic] private static HashSet<Type>? discovering;

    /// <summary>The persisted fields of <paramref name="type"/>; throws when the type is no record.</summary>
    public static FieldInfo[] Of(Type type)
    {
        if (Cache.TryGetValue(type, out var fields)) return fields;

        discovering ??= [];
        if (!discovering.Add(type)) return [];
        try
        {
            return Cache.GetOrAdd(type, Discover(type));
        }
        finally
        {
            discovering.Remove(type);
        }
    }

    /// <summary>
    /// The members of <paramref name="actual"/> that hold data but are not written when it is saved
    /// as a <paramref name="declared"/>: its public auto-properties, and, for a derived type held
    /// where its base is declared, the fields and auto-properties the base does not have.
    /// </summary>
    public static string[] UnkeptMembers(Type declared, Type actual) =>
        Unkept.TryGetValue((declared, actual), out var members) ? members : Unkept.GetOrAdd((declared, actual), FindUnkept(declared, actual));

    private static FieldInfo[] Discover(Type type)
    {
        if (PersistedTypes.RecordProblemOf(type) is { } reason) throw Rejected(type, "it " + reason);

        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var declaring in Chain(type, stopAt: null))
        {
            foreach (var field in declaring.GetFields(Declared))
            {
                if (!IsPersisted(type, field)) continue;
                if (PersistedTypes.ProblemOf(field.FieldType) is { } problem)
                    throw Rejected(type, $"field '{field.Name}' {problem}");
                if (!names.Add(field.Name))
                    throw Rejected(type, $"it has two persisted fields named '{field.Name}'");
                fields.Add(field);
            }
        }

        // Records held in fields are checked now, so both formats refuse them before writing anything.
        foreach (var field in fields) CheckHeldRecords(field.FieldType);
        return [.. fields];
    }

    private static void CheckHeldRecords(Type type)
    {
        if (type.IsArray)
        {
            CheckHeldRecords(type.GetElementType()!);
            return;
        }
        if (type.IsGenericType)
            foreach (var argument in type.GetGenericArguments()) CheckHeldRecords(argument);
        if (!PersistedTypes.IsScalar(type) && !PersistedTypes.IsFramework(type)) Of(type);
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

    private static string[] FindUnkept(Type declared, Type actual)
    {
        var members = new List<string>();
        foreach (var declaring in Chain(actual, stopAt: null))
        {
            // Fields of a derived type are not written where its base is declared.
            var beyondDeclared = !declaring.IsAssignableFrom(declared);
            foreach (var field in declaring.GetFields(Declared))
            {
                if (IsAutoPropertyStore(field, out var property))
                {
                    if (property.GetMethod?.IsPublic == true) members.Add(declaring.Name + "." + property.Name);
                }
                else if (beyondDeclared && IsPersistedKind(field))
                {
                    members.Add(declaring.Name + "." + field.Name);
                }
            }
        }
        return [.. members];
    }

    private static bool IsPersistedKind(FieldInfo field) =>
        (field.IsPublic || field.IsDefined(typeof(PersistAttribute), inherit: false))
        && !field.IsInitOnly && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false);

    // The hidden field that keeps an auto-property's value.
    private static bool IsAutoPropertyStore(FieldInfo field, out PropertyInfo property)
    {
        property = null!;
        if (!field.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) return false;
        var name = field.Name;
        if (!name.StartsWith('<')) return false;
        var end = name.IndexOf(">k__BackingField", StringComparison.Ordinal);
        if (end < 0) return false;
        var found = field.DeclaringType!.GetProperty(name[1..end], Declared);
        if (found is null) return false;
        property = found;
        return true;
    }

    // The type and its bases, base first, up to but not including stopAt (or object).
    private static Stack<Type> Chain(Type type, Type? stopAt)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != stopAt && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        return chain;
    }

    private static InvalidOperationException Rejected(Type type, string reason) =>
        new($"Type '{(type.Namespace is null ? "" : type.Namespace + ".")}{PersistedTypes.NameOf(type)}' cannot be persisted: {reason}.");
}
