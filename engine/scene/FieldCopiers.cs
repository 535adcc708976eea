namespace Grove.Engine.Scene;

using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

/// <summary>
/// Compiled per-type field copies for <see cref="ObjectCopier"/>: one delegate per type, built once from an
/// expression tree, reads and writes every copied field directly. The rules are the copier's; fields whose
/// declared type already says what to do (value types, strings, engine objects, arrays and lists of them)
/// copy without boxing, everything else goes through <see cref="ObjectCopier.TryCopyValue"/>.
/// </summary>
internal static class FieldCopiers
{
    /// <summary>
    /// Two threads that ask for a new type together may both compile it, but GetOrAdd stores one
    /// delegate and hands that to both. The delegates keep no state between calls, so the extra one
    /// is simply dropped.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<object, object, ObjectCopier.ReferenceMap>> ComponentCopiers = new();
    private static readonly ConcurrentDictionary<Type, Func<object, ObjectCopier.ReferenceMap, object>> ValueCopiers = new();

    private static readonly MethodInfo MapOne = typeof(FieldCopiers).GetMethod(nameof(MapEngineObject), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo MapArray = typeof(FieldCopiers).GetMethod(nameof(MapEngineArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo MapList = typeof(FieldCopiers).GetMethod(nameof(MapEngineList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo PlainArray = typeof(FieldCopiers).GetMethod(nameof(CopyPlainArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo AnyArray = typeof(FieldCopiers).GetMethod(nameof(CopyAnyArray), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo PlainList = typeof(FieldCopiers).GetMethod(nameof(CopyPlainList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo AnyValue = typeof(FieldCopiers).GetMethod(nameof(CopyAny), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Copies the fields of a component (those declared below the engine's base classes).</summary>
    public static Action<object, object, ObjectCopier.ReferenceMap> ForComponent(Type type) =>
        ComponentCopiers.GetOrAdd(type, static t => Compile(t, ComponentFields(t)));

    /// <summary>
    /// A deep copy of an instance of a [Serializable] class, every field by the copier's rules; an immutable
    /// one (see <see cref="IsImmutable"/>) is shared instead, as nothing can tell a copy of it from itself.
    /// </summary>
    public static Func<object, ObjectCopier.ReferenceMap, object> ForSerializable(Type type) =>
        ValueCopiers.GetOrAdd(type, static t =>
        {
            if (IsImmutable(t, depth: 0)) return static (value, _) => value;
            var copyFields = Compile(t, SerializableFields(t));
            var construct = Constructor(t);
            return (value, map) =>
            {
                var result = construct();
                copyFields(value, result, map);
                return result;
            };
        });

    /// <summary>
    /// A sealed class whose every field, its base classes' too, is read-only and holds a string, a value without
    /// references, or again such a class (a mesh descriptor: a record of init-only sizes).
    /// </summary>
    private static bool IsImmutable(Type type, int depth)
    {
        if (!type.IsClass || !type.IsSealed || depth > 4 || typeof(Delegate).IsAssignableFrom(type)) return false;
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly) return false;
                var ft = f.FieldType;
                if (ft == typeof(string)) continue;
                if (ft.IsValueType && !ft.IsByRefLike && !ValueHoldsReferences(ft)) continue;
                if (!IsImmutable(ft, depth + 1)) return false;
            }
        }
        return true;
    }

    private static bool ValueHoldsReferences(Type valueType) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(valueType).Invoke(null, null)!;

    private static List<FieldInfo> ComponentFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Stopping at the engine's base classes keeps identity and state such as the owner, the
        // instance id and the destroyed flag out of the copy.
        for (var k = type; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
        {
            // This skips one level only; the walk goes on to its base. An attribute lookup can
            // also find an inherited attribute, so the assembly test keeps a game class derived
            // from a marked engine class from being skipped with it.
            if (k.Assembly == typeof(ObjectCopier).Assembly && k.GetCustomAttribute<EngineCopiesItselfAttribute>() is not null) continue;
            AddCopied(k, fields);
        }
        return fields;
    }

    private static List<FieldInfo> SerializableFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType) AddCopied(k, fields);
        return fields;
    }

    private static void AddCopied(Type k, List<FieldInfo> fields)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is read on its own, which also lists no field twice. Backing fields of
        // auto-properties are included.
        foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // The delegate test goes by declared type: an event's backing field is left out, but a
            // delegate held in a field of type object is still listed.
            if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            fields.Add(f);
        }
    }

    private static Func<object> Constructor(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without a parameterless constructor the object is made with no constructor or field
        // initializer run, so fields that are not copied stay zero or null.
        if (ctor is null || type.IsValueType) return () => RuntimeHelpers.GetUninitializedObject(type);
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    }

    private static Action<object, object, ObjectCopier.ReferenceMap> Compile(Type type, List<FieldInfo> fields)
    {
        var sourceArg = Expression.Parameter(typeof(object), "source");
        var targetArg = Expression.Parameter(typeof(object), "target");
        var mapArg = Expression.Parameter(typeof(ObjectCopier.ReferenceMap), "map");
        var source = Expression.Variable(type, "s");
        var target = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(sourceArg, type)),
            Expression.Assign(target, Expression.Convert(targetArg, type)),
        };
        foreach (var f in fields) body.Add(CopyField(f, source, target, mapArg));
        body.Add(Expression.Empty());
        var block = Expression.Block([source, target], body);
        return Expression.Lambda<Action<object, object, ObjectCopier.ReferenceMap>>(block, sourceArg, targetArg, mapArg).Compile();
    }

    private static Expression CopyField(FieldInfo f, Expression source, Expression target, ParameterExpression map)
    {
        var read = Expression.Field(source, f);
        var type = f.FieldType;
        if (f.IsInitOnly)
        {
            // Expression trees cannot write a readonly field; a small emitted method can.
            var copied = Expression.Variable(typeof(object), "c");
            var writer = ReadOnlyWriter(f);
            return Expression.Block([copied],
                Expression.IfThen(
                    Expression.Call(AnyValue, Expression.Convert(read, typeof(object)), map, copied),
                    Expression.Invoke(Expression.Constant(writer), Expression.Convert(target, typeof(object)), copied)));
        }

        var write = Expression.Field(target, f);
        if (type.IsValueType || type == typeof(string)) return Expression.Assign(write, read);
        if (typeof(EngineObject).IsAssignableFrom(type))
            return Expression.Assign(write, Expression.Call(MapOne.MakeGenericMethod(type), read, map));
        if (type.IsArray && type.GetArrayRank() == 1 && type.GetElementType() is { } element)
        {
            if (typeof(EngineObject).IsAssignableFrom(element))
                return Expression.Assign(write, Expression.Call(MapArray.MakeGenericMethod(element), read, map));
            if (element.IsValueType || element == typeof(string))
                return Expression.Assign(write, Expression.Call(PlainArray.MakeGenericMethod(element), read));
            return Expression.Assign(write, Expression.Call(AnyArray.MakeGenericMethod(element), read, map));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var item = type.GetGenericArguments()[0];
            if (typeof(EngineObject).IsAssignableFrom(item))
                return Expression.Assign(write, Expression.Call(MapList.MakeGenericMethod(item), read, map));
            if (item.IsValueType || item == typeof(string))
                return Expression.Assign(write, Expression.Call(PlainList.MakeGenericMethod(item), read));
        }

        // Anything else decides by the value it holds: copied, or the target keeps its own.
        var value = Expression.Variable(typeof(object), "c");
        return Expression.Block([value],
            Expression.IfThen(
                Expression.Call(AnyValue, Expression.Convert(read, typeof(object)), map, value),
                Expression.Assign(write, Expression.Convert(value, type))));
    }

    /// <summary>Stores a value into a readonly instance field, as <see cref="FieldInfo.SetValue(object, object)"/> would, without reflection per call.</summary>
    internal static Action<object, object?> ReadOnlyWriter(FieldInfo f)
    {
        var owner = f.DeclaringType!;
        var method = new DynamicMethod("write_" + f.Name, null, [typeof(object), typeof(object)], typeof(FieldCopiers).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(owner.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        if (f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) is null)
        {
            // Reflection writes a null into a value-type field as its default.
            var local = il.DeclareLocal(f.FieldType);
            var isNull = il.DefineLabel();
            var store = il.DefineLabel();
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Brfalse_S, isNull);
            il.Emit(OpCodes.Unbox_Any, f.FieldType);
            il.Emit(OpCodes.Br_S, store);
            il.MarkLabel(isNull);
            il.Emit(OpCodes.Pop);
            il.Emit(OpCodes.Ldloca_S, local);
            il.Emit(OpCodes.Initobj, f.FieldType);
            il.Emit(OpCodes.Ldloc, local);
            il.MarkLabel(store);
        }
        else
        {
            il.Emit(f.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, f.FieldType);
        }
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object?>>();
    }

    private static T? MapEngineObject<T>(T? original, ObjectCopier.ReferenceMap map) where T : EngineObject =>
        original is null ? null : (T)map.MapAny(original);

    private static T[]? MapEngineArray<T>(T[]? source, ObjectCopier.ReferenceMap map) where T : EngineObject
    {
        if (source is null) return null;
        // A T[] field may hold an array of a derived element type; keep that type as the reflective copy did.
        var result = source.GetType() == typeof(T[]) ? new T[source.Length] : (T[])Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        // Null slots stay null at their index.
        for (var i = 0; i < source.Length; i++) result[i] = source[i] is { } e ? (T)map.MapAny(e) : null!;
        return result;
    }

    private static List<T>? MapEngineList<T>(List<T>? source, ObjectCopier.ReferenceMap map) where T : EngineObject
    {
        if (source is null) return null;
        var result = new List<T>(source.Count);
        // Nulls are added too, so a list of a, null, b yields three entries and indexes still
        // match.
        foreach (var e in source) result.Add(e is null ? null! : (T)map.MapAny(e));
        return result;
    }

    /// <summary>An array of any other reference type: each element by the copier's rules (as <see cref="ObjectCopier.TryCopyValue"/> copies an array).</summary>
    private static T[]? CopyAnyArray<T>(T[]? source, ObjectCopier.ReferenceMap map) where T : class
    {
        if (source is null) return null;
        var result = source.GetType() == typeof(T[]) ? new T[source.Length] : (T[])Array.CreateInstance(source.GetType().GetElementType()!, source.Length);
        for (var i = 0; i < source.Length; i++) result[i] = ObjectCopier.TryCopyValue(source[i], map, out var c) ? (T)c! : null!;
        return result;
    }

    /// <summary>
    /// A shallow clone is enough for strings and simple values. No map is consulted, so two fields
    /// that share one array end up with two separate arrays.
    /// </summary>
    private static T[]? CopyPlainArray<T>(T[]? source) => source is null ? null : (T[])source.Clone();

    private static List<T>? CopyPlainList<T>(List<T>? source) => source is null ? null : new List<T>(source);

    private static bool CopyAny(object? value, ObjectCopier.ReferenceMap map, out object? copy) => ObjectCopier.TryCopyValue(value, map, out copy);
}
