namespace Grove.Engine.Content;

using System.Reflection;
using Grove.Engine.Scene;

/// <summary>
/// The component kinds content may name: the public component types of the engine and of the assemblies
/// given (Corekit, the game), found by simple type name ("MeshRenderer") or, to settle a clash, by full
/// name. Only types deriving from <see cref="Component"/> in these assemblies can ever be created, so a
/// file cannot make the loader instantiate anything else.
/// </summary>
public sealed class ComponentKinds
{
    private readonly HashSet<Assembly> assemblies = [];
    private readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    public ComponentKinds(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies) Add(a);
    }

    /// <summary>Counts the assemblies added: a name may resolve to another kind (or to two) after one.</summary>
    public int Version { get; private set; }

    public void Add(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!assemblies.Add(assembly)) return;
        Version++;
        foreach (var type in LoadableTypes(assembly))
        {
            if (!type.IsVisible || !typeof(Component).IsAssignableFrom(type) || type.IsGenericTypeDefinition) continue;
            if (!bySimpleName.TryGetValue(type.Name, out var list)) bySimpleName[type.Name] = list = [];
            list.Add(type);
            byFullName[type.FullName ?? type.Name] = type;
        }
    }

    /// <summary>The kind of this name; null with the reason when no kind or more than one has it.</summary>
    public Type? Resolve(string kind, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(kind);
        problem = null;
        if (byFullName.TryGetValue(kind, out var exact) && kind.Contains('.', StringComparison.Ordinal)) return exact;
        if (bySimpleName.TryGetValue(kind, out var list))
        {
            if (list.Count == 1) return list[0];
            var names = new List<string>(list.Count);
            foreach (var t in list) names.Add(t.FullName ?? t.Name);
            names.Sort(StringComparer.Ordinal);
            problem = $"component kind \"{kind}\" is ambiguous: {string.Join(", ", names)} (write the full name)";
            return null;
        }
        problem = $"unknown component kind \"{kind}\"" + ContentNames.Suggestion(kind, bySimpleName.Keys);
        return null;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var found = new List<Type>();
            foreach (var t in e.Types)
            {
                if (t is not null) found.Add(t);
            }
            return found.ToArray();
        }
    }
}
