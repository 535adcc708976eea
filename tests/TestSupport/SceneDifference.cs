/*
 * Compares two scenes in two passes and returns a text for the first mismatch. Structure and
 * Object first walk both hierarchies in step, filling a map from each object and component of the
 * first scene to its counterpart, and a list of components to inspect. Value then compares the
 * fields of those components by reflection. The order matters because a field may refer to an
 * object found later in the hierarchy, so the map has to be complete before references are judged.
 * Throughout, null means no difference, and a text is passed straight up and ends the comparison.
 */
using System.Collections;
using System.Reflection;
using Grove.Engine.Scene;

namespace Grove.TestSupport;

/// <summary>
/// Compares two scenes that should hold the same thing built twice: the same templates and root objects
/// in the same order, with the same names, tags, layers, activity, local poses, components and every
/// field of every component (private ones too). A reference to an object of the scene must name the
/// object at the same place in the other one; a reference to anything outside must be the same instance.
/// </summary>
public static class SceneDifference
{
    /// <summary>
    /// Reflection does not return a base class's private fields from a derived type, so the loops
    /// climb BaseType themselves. DeclaredOnly keeps inherited fields from being visited again at
    /// each level.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The first difference found, with where it is, or null when the scenes are the same.</summary>
    /// <param name="ignored">Fields left out, as "Type.field" (a change counter that only a live object's caches read).</param>
    public static string? First(Scene a, Scene b, params string[] ignored)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var pairs = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component A, Component B, string Where)>();
        // Entries match the short name of the type that declares the field, so a field inherited
        // from a base class is listed under the base's name.
        var skip = new HashSet<string>(ignored, StringComparer.Ordinal);
        var problem = Structure(a.Templates, b.Templates, "template ", pairs, components)
            ?? Structure(a.Roots, b.Roots, "", pairs, components);
        if (problem is not null) return problem;
        foreach (var (ca, cb, where) in components)
        {
            // The climb stops before EngineObject, so fields declared there are not compared.
            for (var type = ca.GetType(); type is not null && type != typeof(EngineObject); type = type.BaseType)
            {
                foreach (var field in type.GetFields(Fields))
                {
                    if (typeof(Delegate).IsAssignableFrom(field.FieldType) || skip.Contains($"{type.Name}.{field.Name}")) continue;
                    // A new set for each field: an object reachable from two fields is walked
                    // under both, and the set only cuts repeats within one.
                    var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
                    problem = Value(field.GetValue(ca), field.GetValue(cb), $"{where}.{field.Name}", pairs, visited, skip, depth: 0);
                    if (problem is not null) return problem;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Checks the counts first so that b[i] stays in range. Paths grow from the prefix: a root
    /// "Tree" gives "/Tree", a template "template /Tree", and a component below it something like
    /// "/Tree/Leaf:MeshRenderer[1]".
    /// </summary>
    private static string? Structure(IReadOnlyList<SceneObject> a, IReadOnlyList<SceneObject> b, string where, Dictionary<EngineObject, EngineObject> pairs, List<(Component, Component, string)> components)
    {
        if (a.Count != b.Count) return $"{where}: {a.Count} objects against {b.Count}";
        for (var i = 0; i < a.Count; i++)
        {
            var problem = Object(a[i], b[i], $"{where}/{a[i].Name}", pairs, components);
            if (problem is not null) return problem;
        }
        return null;
    }

    private static string? Object(SceneObject a, SceneObject b, string where, Dictionary<EngineObject, EngineObject> pairs, List<(Component, Component, string)> components)
    {
        // One instance present in both scenes would match itself in each check below, so it is
        // reported as a difference.
        if (ReferenceEquals(a, b)) return $"{where}: the same instance in both scenes";
        if (a.Name != b.Name) return $"{where}: named {b.Name} in the other";
        if (a.Tag != b.Tag || a.Layer != b.Layer) return $"{where}: tag {a.Tag} layer {a.Layer} against tag {b.Tag} layer {b.Layer}";
        if (a.ActiveSelf != b.ActiveSelf || a.ActiveInHierarchy != b.ActiveInHierarchy)
            return $"{where}: active {a.ActiveSelf} (in hierarchy {a.ActiveInHierarchy}) against {b.ActiveSelf} ({b.ActiveInHierarchy})";
        if (a.IsTemplate != b.IsTemplate || a.IsDestroyed != b.IsDestroyed || (a.Scene is null) != (b.Scene is null))
            return $"{where}: template {a.IsTemplate}, destroyed {a.IsDestroyed} against {b.IsTemplate}, {b.IsDestroyed}";
        var ta = a.Transform;
        var tb = b.Transform;
        // Exact comparison without tolerance: a pose that differs only by rounding counts as a
        // difference.
        if (ta.LocalPosition != tb.LocalPosition || ta.LocalRotation != tb.LocalRotation || ta.LocalScale != tb.LocalScale)
            return $"{where}: local pose {ta.LocalPosition} {ta.LocalRotation} {ta.LocalScale} against {tb.LocalPosition} {tb.LocalRotation} {tb.LocalScale}";
        pairs[a] = b;
        var ac = a.Components;
        var bc = b.Components;
        if (ac.Count != bc.Count) return $"{where}: {ac.Count} components against {bc.Count}";
        for (var i = 0; i < ac.Count; i++)
        {
            if (ac[i].GetType() != bc[i].GetType()) return $"{where}: component {i} is {ac[i].GetType().Name} against {bc[i].GetType().Name}";
            if (ac[i] is Behaviour ba && bc[i] is Behaviour bb && ba.Enabled != bb.Enabled) return $"{where}: {ac[i].GetType().Name}.enabled differs";
            pairs[ac[i]] = bc[i];
            // A Transform is paired, so references to it resolve, but its fields are not walked.
            // Its pose and children are compared in this method instead.
            if (ac[i] is not Transform) components.Add((ac[i], bc[i], $"{where}:{ac[i].GetType().Name}[{i}]"));
        }
        var ach = ta.Children;
        var bch = tb.Children;
        if (ach.Count != bch.Count) return $"{where}: {ach.Count} children against {bch.Count}";
        for (var i = 0; i < ach.Count; i++)
        {
            var problem = Object(ach[i].SceneObject, bch[i].SceneObject, $"{where}/{ach[i].SceneObject.Name}", pairs, components);
            if (problem is not null) return problem;
        }
        return null;
    }

    /// <summary>
    /// The order of the checks matters. Engine objects are settled by identity before the field
    /// walk, which would otherwise wander from one reference into the rest of the scene.
    /// </summary>
    private static string? Value(object? a, object? b, string where, Dictionary<EngineObject, EngineObject> pairs, HashSet<object> visited, HashSet<string> skip, int depth)
    {
        if (a is null || b is null) return a is null && b is null ? null : $"{where}: {Show(a)} against {Show(b)}";
        if (a.GetType() != b.GetType()) return $"{where}: a {a.GetType().Name} against a {b.GetType().Name}";
        if (a is EngineObject ea)
        {
            // A paired object must be matched by exactly its counterpart. Another object with the
            // same name and content still counts as a difference.
            if (pairs.TryGetValue(ea, out var expected)) return ReferenceEquals(expected, b) ? null : $"{where}: names {Show(b)}, not the object at the same place";
            return ReferenceEquals(a, b) ? null : $"{where}: {Show(a)} and {Show(b)} are outside the scene and not the same";
        }
        var type = a.GetType();
        // Primitives must end here, as they have no useful fields to walk. Equals also takes NaN
        // as equal to NaN, which the == operator would not.
        if (a is string || type.IsPrimitive || type.IsEnum) return a.Equals(b) ? null : $"{where}: {Show(a)} against {Show(b)}";
        // Two delegates, types or members count as equal without a closer look. A delegate on one
        // side against null on the other was already reported above.
        if (a is Delegate || a is Type || a is MemberInfo) return null;
        // Beyond this depth contents are no longer opened, though nulls, types, engine references
        // and primitives are still compared by the checks above.
        if (depth > 12) return null;
        // Ends cycles such as a child pointing back to its parent. Value types are left out
        // because reflection boxes them anew on each read, so their identity says nothing.
        if (!type.IsValueType && !visited.Add(a)) return null;
        // Arrays and lists are compared item by item, so a list's spare capacity makes no
        // difference.
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) return $"{where}: {la.Count} items against {lb.Count}";
            for (var i = 0; i < la.Count; i++)
            {
                var problem = Value(la[i], lb[i], $"{where}[{i}]", pairs, visited, skip, depth + 1);
                if (problem is not null) return problem;
            }
            return null;
        }
        if (a is IEnumerable && type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            // Sets and dictionaries of runtime state: their contents in order are enough here.
            var ia = ((IEnumerable)a).Cast<object?>().ToList();
            var ib = ((IEnumerable)b).Cast<object?>().ToList();
            // Goes back through the list branch, so order counts: the same items enumerated in
            // another order are a difference. Dictionary entries are then compared by the fields
            // of their key-value pairs.
            return Value(ia, ib, where, pairs, visited, skip, depth + 1);
        }
        // Structs and plain classes end up here and are compared field by field, base classes
        // included. A vector, for instance, comes down to its float components.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Fields))
            {
                // The ignored names also apply to objects nested inside a component's fields, not
                // just to the component itself.
                if (skip.Contains($"{t.Name}.{field.Name}")) continue;
                var problem = Value(field.GetValue(a), field.GetValue(b), $"{where}.{field.Name}", pairs, visited, skip, depth + 1);
                if (problem is not null) return problem;
            }
        }
        return null;
    }

    /// <summary>
    /// ToString may return null, in which case the type's name is shown.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        EngineObject e => $"{e.Name} ({e.GetType().Name})",
        _ => value.ToString() ?? value.GetType().Name,
    };
}
