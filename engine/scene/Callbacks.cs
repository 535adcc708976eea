namespace Grove.Engine.Scene;

using System.Collections.Concurrent;
using System.Reflection;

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

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static Callbacks Scan(Type type)
    {
        var found = Callbacks.None;
        if (Overrides(type, "FixedUpdate")) found |= Callbacks.FixedUpdate;
        if (Overrides(type, "Update")) found |= Callbacks.Update;
        if (Overrides(type, "LateUpdate")) found |= Callbacks.LateUpdate;
        if (Overrides(type, "OnGui")) found |= Callbacks.OnGui;
        if (Overrides(type, "OnTriggerEnter")) found |= Callbacks.OnTriggerEnter;
        return found;
    }

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
