namespace Grove.Engine.Scene;

using System.Collections.Concurrent;
using System.Reflection;
using Grove.Engine.Physics;

/// <summary>Which engine callbacks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    OnGui = 8,
    OnTriggerEnter = 16,
}

internal static class CallbackScan
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    private static readonly Type[] TriggerParameters = [typeof(Collider)];

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static Callbacks Scan(Type type)
    {
        var found = Callbacks.None;
        if (Overrides(type, "FixedUpdate", Type.EmptyTypes)) found |= Callbacks.FixedUpdate;
        if (Overrides(type, "Update", Type.EmptyTypes)) found |= Callbacks.Update;
        if (Overrides(type, "LateUpdate", Type.EmptyTypes)) found |= Callbacks.LateUpdate;
        if (Overrides(type, "OnGui", Type.EmptyTypes)) found |= Callbacks.OnGui;
        if (Overrides(type, "OnTriggerEnter", TriggerParameters)) found |= Callbacks.OnTriggerEnter;
        return found;
    }

    /// <summary>
    /// Whether a type below <see cref="Behaviour"/> overrides the callback. Looked up by its exact parameters,
    /// so an overload of the same name (Update(int) beside Update()) is neither ambiguous nor taken for it.
    /// </summary>
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
