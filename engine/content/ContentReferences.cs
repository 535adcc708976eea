namespace Grove.Engine.Content;

using Grove.Engine.Scene;

/// <summary>
/// Resolves references written in content. Objects by path: "/Player/TreeParent" from the scene root,
/// "./Point0" from the root of the file's object, ".." one level up (a scene file's root objects are
/// siblings; nothing climbs out of its file). Templates by name: "@trunk", "@trunk/Wood". A component
/// adds its kind: "./Body:MeshRenderer"; without one, a component field takes the first component of
/// its own type. A transform field takes the object's transform.
/// </summary>
internal sealed class ContentReferences(ContentLoadSession session)
{
    public object? Resolve(string reference, Type targetType, ContentReadContext ctx)
    {
        var objectPart = reference;
        string? kindName = null;
        var colon = reference.LastIndexOf(':');
        if (colon >= 0)
        {
            objectPart = reference[..colon];
            kindName = reference[(colon + 1)..];
            if (kindName.Length == 0) throw ctx.Error($"reference \"{reference}\" names no component kind after ':'");
        }
        var target = ResolveObject(reference, objectPart, ctx);
        return kindName is null ? ForField(reference, target, targetType, ctx) : ComponentOf(reference, target, kindName, targetType, ctx);
    }

    private SceneObject ResolveObject(string reference, string path, ContentReadContext ctx)
    {
        if (path.StartsWith('@'))
        {
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            var name = slash < 0 ? path[1..] : path[1..slash];
            var template = session.FindTemplate(name)
                ?? throw ctx.Error($"unknown template \"{name}\" in \"{reference}\"" + ContentNames.Suggestion(name, session.TemplateNames()));
            return slash < 0 ? template : Walk(reference, template, path[(slash + 1)..], topLevel: null, ctx);
        }
        if (path.StartsWith('/'))
        {
            var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) throw ctx.Error($"reference \"{reference}\" names no object");
            var root = Single(reference, parts[0], session.AbsoluteRoots(), "at the scene root", ctx);
            return parts.Length == 1 ? root : Walk(reference, root, string.Join('/', parts, 1, parts.Length - 1), topLevel: null, ctx);
        }
        if (path == "." || path == ".." || path.StartsWith("./", StringComparison.Ordinal) || path.StartsWith("../", StringComparison.Ordinal))
        {
            var anchor = ctx.Anchor ?? throw ctx.Error($"relative reference \"{reference}\" outside an object");
            var fileRoot = anchor.Transform;
            while (fileRoot.Parent is not null) fileRoot = fileRoot.Parent;
            // A scene file's root objects are one group (siblings); a template is a group of its own root.
            return Walk(reference, fileRoot.SceneObject, path, ctx.Unit.IsTemplate ? null : ctx.Unit.TopLevel, ctx);
        }
        throw ctx.Error($"reference \"{reference}\" must start with '/', './', '../' or '@'");
    }

    /// <summary>
    /// Follows a path from <paramref name="start"/>. ".." above a root object reaches the group
    /// <paramref name="topLevel"/> (a scene file's roots); with no group it climbs out of the file.
    /// </summary>
    private static SceneObject Walk(string reference, SceneObject start, string path, List<SceneObject>? topLevel, ContentReadContext ctx)
    {
        SceneObject? node = start; // null: the file's group of root objects
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                var parent = node?.Transform.Parent?.SceneObject;
                if (node is null || (parent is null && topLevel is null)) throw ctx.Error($"reference \"{reference}\" climbs out of its file");
                node = parent;
                continue;
            }
            if (node is null)
            {
                node = Single(reference, part, topLevel!, "among the file's root objects", ctx);
                continue;
            }
            var children = new List<SceneObject>(node.Transform.ChildCount);
            foreach (var child in node.Transform.Children)
            {
                if (!child.IsDestroyed) children.Add(child.SceneObject);
            }
            node = Single(reference, part, children, $"under \"{node.Name}\"", ctx);
        }
        return node ?? throw ctx.Error($"reference \"{reference}\" names the file, not an object");
    }

    private static SceneObject Single(string reference, string name, IEnumerable<SceneObject> candidates, string where, ContentReadContext ctx)
    {
        SceneObject? found = null;
        foreach (var c in candidates)
        {
            if (c.IsDestroyed || c.Name != name) continue;
            if (found is not null) throw ctx.Error($"reference \"{reference}\" is ambiguous: more than one \"{name}\" {where}");
            found = c;
        }
        if (found is not null) return found;
        // The names for the suggestion are gathered only for the error.
        var names = new List<string>();
        foreach (var c in candidates)
        {
            if (!c.IsDestroyed) names.Add(c.Name);
        }
        throw ctx.Error($"missing reference target \"{reference}\": no object \"{name}\" {where}" + ContentNames.Suggestion(name, names));
    }

    private static object ForField(string reference, SceneObject target, Type targetType, ContentReadContext ctx)
    {
        if (targetType.IsAssignableFrom(typeof(SceneObject))) return target;
        if (targetType == typeof(Transform)) return target.Transform;
        if (typeof(Component).IsAssignableFrom(targetType))
        {
            return target.GetComponent(targetType)
                ?? throw ctx.Error($"\"{reference}\" has no {ContentNames.TypeName(targetType)}");
        }
        throw ctx.Error($"a reference cannot fill a field of type {ContentNames.TypeName(targetType)}");
    }

    private object ComponentOf(string reference, SceneObject target, string kindName, Type targetType, ContentReadContext ctx)
    {
        var kind = session.Kinds.Resolve(kindName, out var problem) ?? throw ctx.Error($"in \"{reference}\": {problem}");
        var component = target.GetComponent(kind)
            ?? throw ctx.Error($"missing reference target \"{reference}\": the object has no {kind.Name}");
        if (!targetType.IsInstanceOfType(component))
            throw ctx.Error($"\"{reference}\" is a {kind.Name}; the field needs a {ContentNames.TypeName(targetType)}");
        return component;
    }
}
