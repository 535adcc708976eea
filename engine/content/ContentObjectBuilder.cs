/*
 * Turns the JSON of an object into a tree of SceneObjects. BuildTemplate and the recursive
 * BuildObject share one path: check the keys and name, create the object and attach it to its
 * parent, read its own keys, add its components, then build its children. Component fields are not
 * read here, because a reference in one may name an object built later; AddComponents hands each
 * component, its JSON and its error context to session.Defer. The first error throws and ends the
 * build.
 */
namespace Grove.Engine.Content;

using System.Numerics;
using System.Text.Json;
using Grove.Engine.Core;
using Grove.Engine.Scene;

/// <summary>
/// First pass over an object: <c>{ "name", "tag", "layer", "active", "position", "rotation" (Euler
/// degrees), "scale", "components": [{ "kind": …, fields }], "children": [ … ] }</c>. Creates the object,
/// its transform values and its components; the components' fields wait for the second pass.
/// </summary>
internal sealed class ContentObjectBuilder(ContentLoadSession session)
{
    /// <summary>
    /// Serves only the spelling suggestions; the switch in BuildObject decides what is accepted, so
    /// a new key belongs in both.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    /// <summary>A template's root object; <paramref name="at"/> is where the template is written.</summary>
    public SceneObject BuildTemplate(JsonElement json, ContentUnit unit, ContentReadContext at) =>
        BuildObject(json, parent: null, asTemplate: true, unit, parentPath: "", at);

    /// <param name="at">The place that holds this object (for errors before it has a name).</param>
    public SceneObject BuildObject(JsonElement json, Transform? parent, bool asTemplate, ContentUnit unit, string parentPath, ContentReadContext at)
    {
        // EnumerateObject and TryGetProperty would throw on other kinds without naming a place in
        // the content.
        if (json.ValueKind != JsonValueKind.Object) throw ContentValues.Expected(at, "an object { \"name\": … }", json);
        // Repeated keys are ruled out first: TryGetProperty would return the last "name", and the
        // loop below would apply each repeat in turn.
        ContentJson.CheckUniqueKeys(json, at);
        // Read ahead of the other keys, wherever it is written, because creating the object and
        // its error path both need it.
        var name = ReadName(json, at);
        var path = parentPath + "/" + name;

        // Only a template's root goes through CreateTemplate; its descendants have a parent and
        // are created detached, although asTemplate is passed down to them.
        var obj = asTemplate && parent is null ? SceneObject.CreateTemplate(name) : SceneObject.CreateDetached(name);
        // ContentReferences climbs these parent links from an object to find its file's root.
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        // Errors so far point to the place that holds the object; from here they name the object
        // by its path, and the empty field path makes Field("tag") read "tag".
        var here = new ContentReadContext(session, unit, obj, path, "");

        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        // A default JsonElement has the kind Undefined, which marks the key as absent. A written
        // null has the kind Null, so it reaches the list check and is an error.
        JsonElement components = default, children = default;
        foreach (var property in json.EnumerateObject())
        {
            var field = here.Field(property.Name);
            var value = property.Value;
            switch (property.Name)
            {
                case "name":
                    break;
                case "tag":
                    obj.Tag = session.Values.Read(value, typeof(string), field, null) as string ?? throw field.Error("a tag cannot be null");
                    break;
                case "layer":
                    obj.Layer = ReadLayer(value, field);
                    break;
                case "active":
                    obj.SetActive((bool)session.Values.Read(value, typeof(bool), field, null)!);
                    break;
                case "position":
                    position = (Vector3)session.Values.Read(value, typeof(Vector3), field, null)!;
                    break;
                case "rotation":
                    rotation = (Quaternion)session.Values.Read(value, typeof(Quaternion), field, null)!;
                    break;
                case "scale":
                    // A single number scales evenly: 2 becomes (2, 2, 2).
                    scale = value.ValueKind == JsonValueKind.Number
                        ? new Vector3(ContentValues.ReadFloat(value, field))
                        : (Vector3)session.Values.Read(value, typeof(Vector3), field, null)!;
                    break;
                case "components":
                    components = value;
                    break;
                case "children":
                    children = value;
                    break;
                default:
                    throw field.Error($"unknown key \"{property.Name}\" of an object" + ContentNames.Suggestion(property.Name, ObjectKeys));
            }
        }
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;

        // Held back until the loop ends, so that tag, layer, active state and transform are set
        // before a component is created, whatever the order of the keys.
        if (components.ValueKind != JsonValueKind.Undefined) AddComponents(obj, components, here);
        if (children.ValueKind != JsonValueKind.Undefined)
        {
            var childrenCtx = here.Field("children");
            if (children.ValueKind != JsonValueKind.Array) throw ContentValues.Expected(childrenCtx, "a list of objects", children);
            var i = 0;
            // A child's place is "children[0]" of this object until its name is read; then it has
            // its own path, such as "/Tree/Leaf" under "/Tree".
            foreach (var child in children.EnumerateArray()) BuildObject(child, obj.Transform, asTemplate, unit, path, childrenCtx.Index(i++));
        }
        // The object is not added to unit.TopLevel here, which is where relative references look
        // for a scene file's root objects.
        return obj;
    }

    private static string ReadName(JsonElement json, ContentReadContext at)
    {
        if (!json.TryGetProperty("name", out var nameJson)) throw at.Error("an object needs a \"name\"");
        var nameCtx = at.Field("name");
        if (nameJson.ValueKind != JsonValueKind.String) throw ContentValues.Expected(nameCtx, "a name", nameJson);
        var name = nameJson.GetString()!;
        // These names would clash with the reference syntax, where '/' separates steps, ':' starts
        // a component kind, and "." and ".." are steps themselves.
        if (name.Length == 0 || name == "." || name == ".." || name.Contains('/', StringComparison.Ordinal) || name.Contains(':', StringComparison.Ordinal))
            throw nameCtx.Error($"\"{name}\" cannot be an object name (it must not be empty, \".\" or \"..\", nor contain '/' or ':')");
        return name;
    }

    private int ReadLayer(JsonElement value, ContentReadContext ctx)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            var index = ContentValues.ReadInt(value, ctx);
            // An index is checked against the range only, so it may select a layer that has no
            // name.
            return index is >= 0 and < LayerTable.Count ? index : throw ctx.Error($"layer {index} is not between 0 and {LayerTable.Count - 1}");
        }
        if (value.ValueKind != JsonValueKind.String) throw ContentValues.Expected(ctx, "a layer name", value);
        var name = value.GetString()!;
        var layer = session.Layers.NameToLayer(name);
        if (layer >= 0) return layer;
        var known = new List<string>();
        for (var i = 0; i < LayerTable.Count; i++)
        {
            // Layers without a name are left out of the suggestions.
            if (session.Layers.LayerToName(i) is { } n) known.Add(n);
        }
        throw ctx.Error($"unknown layer \"{name}\"" + ContentNames.Suggestion(name, known) + "; a scene file names layers in its \"layers\"");
    }

    private void AddComponents(SceneObject obj, JsonElement components, ContentReadContext here)
    {
        var listCtx = here.Field("components");
        if (components.ValueKind != JsonValueKind.Array) throw ContentValues.Expected(listCtx, "a list of components", components);
        var i = 0;
        foreach (var entry in components.EnumerateArray())
        {
            var at = listCtx.Index(i++);
            if (entry.ValueKind != JsonValueKind.Object) throw ContentValues.Expected(at, "a component { \"kind\": … }", entry);
            if (!entry.TryGetProperty("kind", out var kindJson)) throw at.Error("a component needs a \"kind\"");
            if (kindJson.ValueKind != JsonValueKind.String) throw ContentValues.Expected(at.Field("kind"), "a component kind", kindJson);
            var kindName = kindJson.GetString()!;
            var kind = session.Kinds.Resolve(kindName, out var problem) ?? throw at.Field("kind").Error(problem!);
            // Adds the resolved type's name to the path, so a later field error reads like
            // "components[1] (Mover).speed".
            var named = at.WithField($"{at.FieldPath} ({kind.Name})");
            var component = Create(obj, kind, named.Field("kind"));
            // The entry is a view into its JsonDocument, which must not be disposed before the
            // deferred component is read.
            session.Defer(new PendingComponent(component, entry, named));
        }
    }

    /// <summary>
    /// Checks the kind before AddComponent, so that a kind that cannot be created is reported at
    /// its "kind" key with a reason.
    /// </summary>
    private static Component Create(SceneObject obj, Type kind, ContentReadContext at)
    {
        if (kind == typeof(Transform)) throw at.Error("every object has its transform; set it with \"position\", \"rotation\" and \"scale\"");
        if (kind.IsAbstract) throw at.Error($"{kind.Name} is abstract; name a concrete kind");
        // With no binding flags, GetConstructor finds public constructors only.
        if (kind.GetConstructor(Type.EmptyTypes) is null) throw at.Error($"{kind.Name} has no public parameterless constructor");
        try
        {
            return obj.AddComponent(kind);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reports the constructor's own message instead of the reflection wrapper's and keeps
            // that exception as the cause. Built directly because ContentReadContext.Error takes
            // no inner exception.
            throw new ContentError(at.File, at.ObjectPath, at.FieldPath, $"creating {kind.Name} failed: {e.InnerException.Message}", e.InnerException);
        }
    }
}
