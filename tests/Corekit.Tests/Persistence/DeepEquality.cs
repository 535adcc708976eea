/*
 * Compares two object graphs by content and, when they differ, reports the path to the first
 * difference. AssertSame calls Same, which settles simple values itself and passes collections to
 * SameSequence and other objects to SameFields; both call Same again for each part. Every level
 * puts its own step in front of the inner path, giving for example "Profile.items, element 1,
 * Item.name, the value". Values must not refer back to themselves, as the recursion keeps no
 * record of visited objects.
 */
using System.Collections;
using System.Reflection;

namespace Grove.Corekit.Tests.Persistence;

/// <summary>
/// Structural equality for values read back from a save file: same runtime types, floats equal bit
/// for bit (so NaN matches NaN and −0 is not 0), DateTime equal in ticks and kind, collections
/// element by element (of any class, as a field declared as an interface may read back as another), arrays of any rank by shape and content, records field by field.
/// </summary>
internal static class DeepEquality
{
    public static void AssertSame(object? expected, object? actual) =>
        Assert.True(Same(expected, actual, out var where), $"Read back differently at {where}: expected {Show(expected)}, got {Show(actual)}.");

    private static bool Same(object? expected, object? actual, out string where)
    {
        where = "the value";
        // From here on neither value is null, which GetType and the casts below rely on.
        if (expected is null || actual is null) return expected is null && actual is null;
        var type = expected.GetType();
        // A field declared as a collection interface may come back as another class behind it.
        var behindInterface = expected is IEnumerable and not string and not Array && actual is IEnumerable;
        // Expected arrays and strings are outside the exemption, so an expected List<int> may come
        // back as int[], but an expected int[] may not come back as a list.
        if (type != actual.GetType() && !behindInterface)
        {
            where = $"type {type.Name} vs {actual.GetType().Name}";
            return false;
        }

        // Order matters: strings and arrays are also IEnumerable, so their cases must come before
        // the general one.
        switch (expected)
        {
            case float f:
                return BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)actual);
            case double d:
                return BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits((double)actual);
            case Half h:
                return BitConverter.HalfToInt16Bits(h) == BitConverter.HalfToInt16Bits((Half)actual);
            case DateTime t:
                var other = (DateTime)actual;
                // DateTime's own equality ignores Kind, so a UTC time read back as local with the
                // same ticks would pass without the second check.
                return t.Ticks == other.Ticks && t.Kind == other.Kind;
            case DateTimeOffset o:
                var otherOffset = (DateTimeOffset)actual;
                // DateTimeOffset's own equality compares the instant, making 12:00 +02:00 equal to
                // 10:00 +00:00. Clock ticks and offset are compared separately to tell them apart.
                return o.Ticks == otherOffset.Ticks && o.Offset == otherOffset.Offset;
            case string or decimal or Guid or TimeSpan or DateOnly or TimeOnly or Enum:
                return expected.Equals(actual);
            case Array array:
                var otherArray = (Array)actual;
                if (array.Rank != otherArray.Rank) return false;
                // Enumerating an array flattens it, so a 2×3 and a 3×2 array with the same six
                // elements would match if the lengths were not compared first.
                for (var r = 0; r < array.Rank; r++)
                    if (array.GetLength(r) != otherArray.GetLength(r)) return false;
                return SameSequence(array, otherArray, out where);
            case IEnumerable sequence:
                return SameSequence(sequence, (IEnumerable)actual, out where);
        }

        if (type.IsPrimitive) return expected.Equals(actual);
        return SameFields(type, expected, actual, out where);
    }

    private static bool SameSequence(IEnumerable expected, IEnumerable actual, out string where)
    {
        where = "a collection";
        // Elements are paired by enumeration order, so sets and dictionaries must also enumerate
        // in the same order to count as equal.
        var left = expected.Cast<object?>().ToList();
        var right = actual.Cast<object?>().ToList();
        if (left.Count != right.Count) return false;
        for (var i = 0; i < left.Count; i++)
        {
            if (!Same(left[i], right[i], out var inner))
            {
                where = $"element {i}, {inner}";
                return false;
            }
        }
        return true;
    }

    private static bool SameFields(Type type, object expected, object actual, out string where)
    {
        where = type.Name;
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is asked for its own. DeclaredOnly keeps inherited fields from being visited
        // twice.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Such fields are not meant to be saved, so a difference in them is no failure.
                if (field.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (!Same(field.GetValue(expected), field.GetValue(actual), out var inner))
                {
                    where = $"{type.Name}.{field.Name}, {inner}";
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The string arm must stand before the IEnumerable arm, or text would be printed as a list of
    /// characters.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        DateTime t => t.ToString("O") + " (" + t.Kind + ")",
        string s => '"' + s + '"',
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Show)) + "]",
        _ => value.ToString() ?? "?",
    };
}
