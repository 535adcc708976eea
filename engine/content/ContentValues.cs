/*
 * Converts one parsed JSON value into an object that can be stored in a field of a given type.
 * Read picks the conversion by type and recurses: lists and arrays go through ReadItems, marked
 * classes and structs through ReadMembers, and both come back to Read for each element or member.
 * The context is narrowed by key or index on the way down, so an error names the exact spot.
 * Values that could not be copied later make the session give up keeping the load. The enum name
 * cache is the only state held here, and it is shared by all instances.
 */
namespace Grove.Engine.Content;

using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Grove.Engine.Rendering;
using Grove.Engine.Scene;

/// <summary>
/// Turns JSON values into field values by the field's type: custom readers first, then numbers, bools,
/// strings, enums by name, vectors, rotations (Euler degrees or x, y, z, w), colours, arrays and lists,
/// references, and [Serializable] classes and structs member by member.
/// </summary>
internal sealed class ContentValues(ContentValueReaders readers)
{
    // Each enum's names and their (boxed, immutable) values, listed once per type.
    private static readonly ConcurrentDictionary<Type, (string[] Names, object[] Values)> EnumNames = new();

    /// <summary>The readers' <see cref="ContentValueReaders.Version"/>.</summary>
    public int ReadersVersion => readers.Version;

    /// <summary>
    /// The order of the tests decides the result, since the first match returns. The current value
    /// matters only to the branch for marked types, which fills it in; the other conversions build
    /// a new value and ignore it. A type that matches nothing ends in an error.
    /// </summary>
    public object? Read(JsonElement json, Type type, ContentReadContext ctx, object? current)
    {
        // Custom readers come before the null checks, so a reader also receives JSON null and must
        // handle it.
        if (readers.Find(type) is { } reader)
        {
            var read = reader.Read(json, type, ctx);
            // A kept load is replayed by copying its objects, so a value the copier would lose has
            // to stop the whole load from being kept. The check walks the value, so it is skipped
            // when nothing is being kept.
            if (ctx.Session.Keeping && !CopiedValues.Survive(read)) ctx.Session.KeepNothing();
            return read;
        }

        // Null is settled here, then the inner type starts again from the top. A Color? therefore
        // still finds a reader registered for Color, but that reader is not called for null.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return json.ValueKind == JsonValueKind.Null ? null : Read(json, inner, ctx, current);

        if (type == typeof(string))
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(ctx, "a string", json);
        }
        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(ctx, "true or false", json),
            };
        }
        if (type == typeof(int)) return ReadInt(json, ctx);
        if (type == typeof(long))
        {
            if (json.ValueKind != JsonValueKind.Number) throw Expected(ctx, "a whole number", json);
            // A number with a fraction, such as 1.5, fails here just as one beyond 64 bits does.
            return json.TryGetInt64(out var l) ? l : throw Expected(ctx, "a whole number", json);
        }
        if (type == typeof(float)) return ReadFloat(json, ctx);
        if (type == typeof(double))
        {
            return json.ValueKind == JsonValueKind.Number ? json.GetDouble() : throw Expected(ctx, "a number", json);
        }
        if (type.IsEnum) return ReadEnum(json, type, ctx);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(json, ctx, 2, 2, "[x, y]");
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(json, ctx, 3, 3, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(json, ctx, 4, 4, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion)) return ReadRotation(json, ctx);
        if (type == typeof(Color)) return ReadColor(json, ctx);

        // Engine objects are referred to by path and never built from JSON here, so this must
        // precede the branch for marked types.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            if (json.ValueKind != JsonValueKind.String) throw Expected(ctx, "a reference (\"/Path\", \"./Path\", \"@template\", with \":Kind\" for a component)", json);
            return ctx.ResolveReference(json.GetString()!, type);
        }

        // Null gives a null array while [] gives an empty one. Arrays of higher rank do not match.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            var elementType = type.GetElementType()!;
            var items = ReadItems(json, elementType, ctx);
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            var items = ReadItems(json, type.GetGenericArguments()[0], ctx);
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items) list.Add(item);
            return list;
        }

        // Delegates and primitives are kept out, so a type with no conversion above, such as byte,
        // reaches the final error instead of being read as an object.
        if (SerializableTypes.IsMarked(type) && !typeof(Delegate).IsAssignableFrom(type) && !type.IsPrimitive)
        {
            // Null clears a class field. A struct has no null, so it falls to the error on the
            // next check.
            if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return null;
            if (json.ValueKind != JsonValueKind.Object) throw Expected(ctx, $"an object with the fields of {ContentNames.TypeName(type)}", json);
            // Start from the value the field already holds, so defaults from initialisers stay.
            var target = current ?? CreateInstance(type, ctx);
            // Members the JSON leaves out keep their values: a target holding A = 1, B = 2 read
            // with only B = 5 ends as A = 1, B = 5. A struct is filled inside its box, so the
            // caller must store the returned object.
            return ReadMembers(target, json, ctx, []);
        }

        throw ctx.Error($"content cannot set a value of type {ContentNames.TypeName(type)}");
    }

    /// <summary>Sets members of <paramref name="target"/> from a JSON object by code name.</summary>
    public object ReadMembers(object target, JsonElement json, ContentReadContext ctx, string[] skipKeys)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(ctx, $"an object with the fields of {ContentNames.TypeName(target.GetType())}", json);
        ContentJson.CheckUniqueKeys(json, ctx);
        var type = target.GetType();
        foreach (var property in json.EnumerateObject())
        {
            // The match is case-sensitive: skipping "shape" does not skip "Shape", which goes on
            // to the member lookup.
            if (Array.IndexOf(skipKeys, property.Name) >= 0) continue;
            var fieldCtx = ctx.Field(property.Name);
            var member = ContentMembers.Find(type, property.Name, out var problem) ?? throw fieldCtx.Error(problem!);
            if (member.IsReadOnly) throw fieldCtx.Error($"{member.Name} of {ContentNames.TypeName(type)} is read-only");
            // A copy of the owner would lack this member's value, so the load can no longer be
            // kept for copying.
            if (!member.CopiesWithOwner) ctx.Session.KeepNothing();
            var currentValue = member.KeepsCurrentValue ? member.GetValue(target) : null;
            var value = Read(property.Value, member.Type, fieldCtx, currentValue);
            try
            {
                // A setter may run code that rejects the value. The listed exceptions become a
                // content error that names the field and carries the cause; others pass through.
                // Members set before the failure stay set.
                member.SetValue(target, value);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidCastException or NotSupportedException)
            {
                throw new ContentError(fieldCtx.File, fieldCtx.ObjectPath, fieldCtx.FieldPath, $"{member.Name} refused the value: {e.Message}", e);
            }
        }
        return target;
    }

    /// <summary>
    /// Elements start with no current value, so a list in JSON replaces the old one rather than
    /// merging into it by index.
    /// </summary>
    private List<object?> ReadItems(JsonElement json, Type elementType, ContentReadContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(ctx, $"a list of {ContentNames.TypeName(elementType)}", json);
        var items = new List<object?>(json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray()) items.Add(Read(item, elementType, ctx.Index(i++), current: null));
        return items;
    }

    private static object CreateInstance(Type type, ContentReadContext ctx)
    {
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        if (type.IsAbstract) throw ctx.Error($"{ContentNames.TypeName(type)} is abstract and cannot be created from content");
        // Without a parameterless constructor the object is made with no constructor or
        // initialiser run, so members missing from the JSON stay zero or null. The abstract check
        // has to come first, as such a type cannot be instantiated this way either.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return RuntimeHelpers.GetUninitializedObject(type);
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the constructor threw; unwrapping it puts the real message in
            // the error.
            throw new ContentError(ctx.File, ctx.ObjectPath, ctx.FieldPath, $"creating {ContentNames.TypeName(type)} failed: {e.InnerException.Message}", e.InnerException);
        }
    }

    internal static int ReadInt(JsonElement json, ContentReadContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Expected(ctx, "a whole number", json);
        if (json.TryGetInt32(out var i)) return i;
        throw Expected(ctx, "a whole number between -2147483648 and 2147483647", json);
    }

    internal static float ReadFloat(JsonElement json, ContentReadContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Expected(ctx, "a number", json);
        var f = (float)json.GetDouble();
        // The narrowing cast turns a double such as 1e39 into infinity, which is refused here.
        return float.IsFinite(f) ? f : throw Expected(ctx, "a number in float range", json);
    }

    private static float[] ReadFloats(JsonElement json, ContentReadContext ctx, int min, int max, string shape)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(ctx, shape, json);
        var count = json.GetArrayLength();
        if (count < min || count > max) throw Expected(ctx, shape, json);
        var values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            values[i] = ReadFloat(item, ctx.Index(i));
            i++;
        }
        return values;
    }

    /// <summary>
    /// The element count picks the form: [0, 90, 0] is Euler degrees, while [0, 0, 0, 2] is a
    /// quaternion and normalises to [0, 0, 0, 1].
    /// </summary>
    private static Quaternion ReadRotation(JsonElement json, ContentReadContext ctx)
    {
        var v = ReadFloats(json, ctx, 3, 4, "[x, y, z] in degrees or a quaternion [x, y, z, w]");
        if (v.Length == 3) return EulerAngles.ToQuaternion(v[0], v[1], v[2]);
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // The limit is on the squared length, so it refuses lengths below about 0.000001, where
        // normalising would divide by almost nothing.
        if (q.LengthSquared() < 1e-12f) throw ctx.Error("a rotation quaternion cannot be zero");
        return Quaternion.Normalize(q);
    }

    internal static Color ReadColor(JsonElement json, ContentReadContext ctx)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString();
            return Color.TryParseHex(text, out var c) ? c : throw ctx.Error($"bad colour \"{text}\": expected \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        if (json.ValueKind != JsonValueKind.Array) throw Expected(ctx, "a colour \"#RRGGBB[AA]\" or [r, g, b, a]", json);
        var v = ReadFloats(json, ctx, 3, 4, "a colour [r, g, b] or [r, g, b, a] in 0 to 1");
        for (var i = 0; i < v.Length; i++)
        {
            // Byte-style channels are caught here: [255, 0, 0] fails at index 0. With three
            // channels, alpha becomes 1.
            if (v[i] is < 0f or > 1f) throw ctx.Index(i).Error($"colour channels go from 0 to 1, found {v[i]}");
        }
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static object ReadEnum(JsonElement json, Type type, ContentReadContext ctx)
    {
        var (names, values) = EnumNames.GetOrAdd(type, static t =>
        {
            var n = Enum.GetNames(t);
            // Both arrays share one index order, which the lookup below relies on.
            return (n, Array.ConvertAll(n, name => Enum.Parse(t, name)));
        });
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            for (var i = 0; i < names.Length; i++)
            {
                // The whole text must equal one name, ignoring case, so "A, B" does not combine
                // flags. If names differ only by case, the first listed wins.
                if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase)) return values[i];
            }
            throw ctx.Error($"unknown {type.Name} \"{text}\" (expected one of {string.Join(", ", names)})");
        }
        throw Expected(ctx, $"one of {string.Join(", ", names)}", json);
    }

    /// <summary>
    /// Returns the error instead of throwing it, so callers write throw themselves and can use it
    /// inside conditional and switch expressions.
    /// </summary>
    internal static ContentError Expected(ContentReadContext ctx, string what, JsonElement found) =>
        ctx.Error($"expected {what}, found {ContentNames.Describe(found)}");
}
