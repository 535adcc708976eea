using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Grove.TestSupport;

/// <summary>
/// Runs a measurement as the process's first use of our code: our assemblies (the game's, the physics and window
/// libraries' and the calling test's) are loaded afresh into a context of their own, so their statics, cached
/// lambdas, lazily made comparers and native bindings start empty as they do when the game starts, whatever
/// tests ran before. The runtime's own assemblies and the test framework are shared.
/// </summary>
public static class FirstUse
{
    private static readonly string[] Fresh = ["Grove.Engine", "Corekit", "Grove.Game", "grove-run", "Raylib-cs", "Jitter2", "TestSupport"];

    /// <summary>Calls the public static parameterless method <paramref name="method"/> of <paramref name="type"/>, which gives a count, in a fresh load.</summary>
    public static long Measure(Type type, string method) => Run<long>(type, method);

    /// <summary>
    /// Calls the public static parameterless method <paramref name="method"/> of <paramref name="type"/> in a fresh
    /// load and gives its result, of a type the runtime's assemblies define (ours are not the same types there).
    /// </summary>
    public static T Run<T>(Type type, string method)
    {
        ArgumentNullException.ThrowIfNull(type);
        var folder = Path.GetDirectoryName(type.Assembly.Location)!;
        // Not collectible: a collectible context gives each type's statics room of their own on the heap at first
        // use, bytes the game's own load never allocates. The fresh copy stays loaded until the test process ends.
        var context = new FreshContext(folder, type.Assembly.GetName().Name!);
        var fresh = context.LoadFromAssemblyPath(type.Assembly.Location);
        var probe = fresh.GetType(type.FullName!, throwOnError: true)!.GetMethod(method, BindingFlags.Public | BindingFlags.Static)
            ?? throw new ArgumentException($"{type.Name} has no public static {method}.", nameof(method));
        try
        {
            return (T)probe.Invoke(null, null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    private sealed class FreshContext(string folder, string tests) : AssemblyLoadContext("first use", isCollectible: false)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is not { } simple || (simple != tests && Array.IndexOf(Fresh, simple) < 0)) return null;
            var path = Path.Combine(folder, simple + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
