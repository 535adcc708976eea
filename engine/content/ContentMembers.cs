namespace Grove.Engine.Content;

using System.Collections.Concurrent;
using System.Reflection;
using Grove.Engine.Scene;

/// <summary>
/// Which members of a type content can set, by code name: public instance fields, public properties
/// (read-only ones are listed so the error can say so), and non-public fields marked
/// <see cref="ContentFieldAttribute"/>. Members of the engine's base classes (name, tag, transform)
/// are not fields of a component. Found once per type.
/// </summary>
internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> Cache = new();

    public static IReadOnlyDictionary<string, ContentMember> Of(Type type) => Cache.GetOrAdd(type, Scan);

    /// <summary>The member for a code name: the exact name, else the one name that differs only in case.</summary>
    public static ContentMember? Find(Type type, string codeName, out string? problem)
    {
        problem = null;
        var members = Of(type);
        if (members.TryGetValue(codeName, out var exact)) return exact;
        ContentMember? match = null;
        foreach (var (name, member) in members)
        {
            if (!string.Equals(name, codeName, StringComparison.OrdinalIgnoreCase)) continue;
            if (match is not null)
            {
                problem = $"\"{codeName}\" matches both {match.Name} and {member.Name} of {ContentNames.TypeName(type)}; write the exact name";
                return null;
            }
            match = member;
        }
        if (match is null) problem = $"unknown field \"{codeName}\" of {ContentNames.TypeName(type)}" + ContentNames.Suggestion(codeName, members.Keys);
        return match;
    }

    private static Dictionary<string, ContentMember> Scan(Type type)
    {
        var result = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Most derived first, so a member that hides an inherited one wins.
        for (var k = type; k is not null && !IsStop(k); k = k.BaseType)
        {
            foreach (var f in k.GetFields(flags))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), inherit: false)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(ContentFieldAttribute), inherit: true)) continue;
                result.TryAdd(f.Name, new ContentMember(f));
            }
            foreach (var p in k.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                var isPublic = p.GetMethod is { IsPublic: true } || p.SetMethod is { IsPublic: true };
                if (!isPublic) continue;
                result.TryAdd(p.Name, new ContentMember(p));
            }
        }
        return result;
    }

    private static bool IsStop(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(Component) || t == typeof(EngineObject);
}
