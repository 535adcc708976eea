namespace Grove.Engine.Ui;

using System.Text.Json;
using Grove.Engine.Content;
using Grove.Engine.Scene;

/// <summary>
/// The content form of a listener list: an array of scene bindings, each naming the object (a path from
/// the scene root, "/Managers", or a reference within the file, "./Button"), the component's kind, the
/// operation and an optional constant argument:
/// <c>[{ "target": "/Managers", "component": "LevelManager", "method": "LoadLevel" }]</c>.
/// </summary>
public sealed class ListenerListReader : IContentValueReader
{
    public object? Read(JsonElement value, Type targetType, ContentReadContext context)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        ArgumentNullException.ThrowIfNull(context);
        if (value.ValueKind != JsonValueKind.Array) throw context.Error("expected an array of bindings");
        var list = Activator.CreateInstance(targetType)
            ?? throw context.Error($"{targetType.Name} cannot be created");
        // Every listener list derives from the base; reflection stays only for a type that does not.
        var known = list as IPersistentCallList;
        var add = known is null ? targetType.GetMethod("AddPersistentCall", [typeof(PersistentCall)])! : null;
        var i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            var call = ReadCall(entry, context.Index(i));
            if (known is not null) known.AddPersistentCall(call);
            else add!.Invoke(list, [call]);
            i++;
        }
        return list;
    }

    private static PersistentCall ReadCall(JsonElement entry, ContentReadContext context)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw context.Error("expected a binding object");
        var target = Text(entry, "target", context) ?? throw context.Field("target").Error("missing");
        var method = Text(entry, "method", context) ?? throw context.Field("method").Error("missing");
        var kind = Text(entry, "component", context);
        var argument = entry.TryGetProperty("argument", out var a) ? ReadArgument(a, context.Field("argument")) : PersistentArgument.None;
        // Without this check a misspelt optional key, such as "arguments", would be dropped
        // silently.
        foreach (var property in entry.EnumerateObject())
        {
            if (property.Name is not ("target" or "method" or "component" or "argument"))
                throw context.Field(property.Name).Error("unknown binding key (expected target, component, method, argument)");
        }
        if (target.StartsWith('/')) return new PersistentCall(target, kind, method, argument);

        // A reference inside the file is resolved now, so copies of a template bind their own parts.
        var obj = context.Field("target").ResolveReference(target, typeof(SceneObject)) as SceneObject
            ?? throw context.Field("target").Error($"no object at \"{target}\"");
        Component? component = null;
        foreach (var c in obj.Components)
        {
            // The name must equal the runtime type's simple name, so a base class name does not
            // match a subclass. With no kind given, the first component is taken.
            if (kind is null || c.GetType().Name == kind) { component = c; break; }
        }
        if (component is null) throw context.Field("component").Error($"\"{obj.Name}\" has no {kind ?? "component"}");
        return PersistentCall.To(component, method, argument);
    }

    private static string? Text(JsonElement entry, string key, ContentReadContext context)
    {
        if (!entry.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw context.Field(key).Error("expected a string");
        return v.GetString();
    }

    /// <summary>
    /// The order of the number cases matters: 5 becomes an int, while 5.5 and 3000000000 (too large
    /// for an int) fall through to float.
    /// </summary>
    private static PersistentArgument ReadArgument(JsonElement a, ContentReadContext context) => a.ValueKind switch
    {
        JsonValueKind.True => PersistentArgument.Of(true),
        JsonValueKind.False => PersistentArgument.Of(false),
        JsonValueKind.String => PersistentArgument.Of(a.GetString()),
        JsonValueKind.Number when a.TryGetInt32(out var n) => PersistentArgument.Of(n),
        JsonValueKind.Number => PersistentArgument.Of(a.GetSingle()),
        JsonValueKind.Null => PersistentArgument.None,
        _ => throw context.Error("expected a bool, number or string"),
    };
}
