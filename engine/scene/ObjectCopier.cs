namespace Grove.Engine.Scene;

using System.Collections;
using System.Runtime.InteropServices;

/// <summary>
/// Deep copies of hierarchies. What is copied of a component: every instance field declared below the
/// engine's base classes, except <see cref="NonSerializedAttribute"/> ones and delegates. Values copy as:
/// engine objects inside the hierarchy → their copies, outside → kept; strings and value types as they
/// are; arrays and lists → new ones with copied elements; <see cref="ICopyable"/> → its own copy;
/// <see cref="SerializableAttribute"/> classes → deep copies, immutable ones (sealed, every field read-only)
/// shared; any other class keeps the new component's own value from its field initialisers (runtime state,
/// never shared between copies).
/// </summary>
internal static class ObjectCopier
{
    // One map per thread, cleared after each copy: a growing tree copies every few steps.
    [ThreadStatic] private static ReferenceMap? spareMap;

    public static SceneObject CopyDetached(SceneObject original)
    {
        SceneObject copy = null!;
        CopyDetached(new ReadOnlySpan<SceneObject>(in original), new Span<SceneObject>(ref copy));
        return copy;
    }

    /// <summary>
    /// Copies several hierarchies as one, in order, appending the copies to <paramref name="copies"/>: a
    /// reference from one of them to another maps to that one's copy (a kept scene and its templates).
    /// </summary>
    public static void CopyDetached(List<SceneObject> originals, List<SceneObject> copies)
    {
        var first = copies.Count;
        CollectionsMarshal.SetCount(copies, first + originals.Count);
        CopyDetached(CollectionsMarshal.AsSpan(originals), CollectionsMarshal.AsSpan(copies)[first..]);
    }

    private static void CopyDetached(ReadOnlySpan<SceneObject> originals, Span<SceneObject> copies)
    {
        var map = spareMap ?? new ReferenceMap();
        spareMap = null; // a copy made while this one runs gets a map of its own
        try
        {
            for (var i = 0; i < originals.Length; i++) copies[i] = CloneStructure(originals[i], null, map);
            foreach (var (source, target) in map.Components) CopyFields(source, target, map);
            for (var i = 0; i < copies.Length; i++) copies[i].RecomputeActiveQuietly();
        }
        finally
        {
            // A map grown by a very large copy is dropped: clearing it would cost every small copy after.
            if (map.Clear()) spareMap = map;
        }
    }

    private static SceneObject CloneStructure(SceneObject source, Transform? parent, ReferenceMap map)
    {
        var copy = SceneObject.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfUnchecked(source.ActiveSelf);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        var st = source.Transform;
        copy.Transform.SetLocalUnchecked(st.LocalPosition, st.LocalRotation, st.LocalScale);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponentUnawake(clone);
            map.Add(component, clone);
            if (component is Behaviour sb && clone is Behaviour cb) cb.SetEnabledQuietly(sb.Enabled);
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed) CloneStructure(child.SceneObject, copy.Transform, map);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, ReferenceMap map)
    {
        if (source is ICopyHook hook) hook.CopyInto(target, map);
        FieldCopiers.ForComponent(source.GetType())(source, target, map);
    }

    /// <summary>Copies one value by the rules above; false means "leave the target's own value".</summary>
    internal static bool TryCopyValue(object? value, IReferenceMap map, out object? copy)
    {
        switch (value)
        {
            case null:
                copy = null;
                return true;
            case EngineObject engineObject:
                copy = ((ReferenceMap)map).MapAny(engineObject);
                return true;
            case string:
                copy = value;
                return true;
            case ICopyable copyable:
                copy = copyable.CopyWith(map);
                return true;
            case Array array:
                copy = CopyArray(array, map);
                return true;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            copy = value;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) list.Add(TryCopyValue(item, map, out var c) ? c : null);
            copy = list;
            return true;
        }
        if (SerializableTypes.IsMarked(type) && !typeof(Delegate).IsAssignableFrom(type))
        {
            copy = FieldCopiers.ForSerializable(type)(value, (ReferenceMap)map);
            return true;
        }
        copy = null;
        return false;
    }

    private static Array CopyArray(Array array, IReferenceMap map)
    {
        var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (var i = 0; i < array.Length; i++) result.SetValue(TryCopyValue(array.GetValue(i), map, out var c) ? c : null, i);
        return result;
    }

    /// <summary>The copies made so far of one hierarchy: what references inside it map to.</summary>
    internal sealed class ReferenceMap : IReferenceMap
    {
        private readonly Dictionary<EngineObject, EngineObject> map = new(ByInstance.Comparer);
        private readonly List<EngineObject> sources = [];
        public readonly List<(Component Source, Component Target)> Components = [];

        public void Add(EngineObject source, EngineObject target)
        {
            if (map.TryAdd(source, target)) sources.Add(source);
            else map[source] = target;
            if (source is Component sc && target is Component tc && source is not Transform) Components.Add((sc, tc));
        }

        public EngineObject MapAny(EngineObject original) => map.GetValueOrDefault(original, original);

        /// <summary>Empties the map for reuse; false when it grew too large to be worth keeping.</summary>
        public bool Clear()
        {
            if (map.Count > 4096) return false;
            // Key by key: Dictionary.Clear zeroes its whole table, and one large copy (the scenery) leaves
            // a table that every small copy after it would pay to clear.
            foreach (var source in sources) map.Remove(source);
            sources.Clear();
            Components.Clear();
            return true;
        }

        public T? Map<T>(T? original) where T : EngineObject =>
            original is null ? null : (T)MapAny(original);
    }
}

/// <summary>An engine component kind that copies its own state (through <see cref="ICopyHook"/>) instead of by reflection.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class EngineCopiesItselfAttribute : Attribute;

/// <summary>Engine components with state the reflective copy cannot see (e.g. property-backed) copy it here.</summary>
internal interface ICopyHook
{
    void CopyInto(Component target, IReferenceMap map);
}
