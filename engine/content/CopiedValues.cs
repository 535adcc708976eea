namespace Grove.Engine.Content;

using System.Collections;
using System.Reflection;
using Grove.Engine.Scene;

/// <summary>
/// Whether a value a custom reader made comes through the object copier whole (see
/// <see cref="ObjectCopier"/>'s rules); a value of any other class would come back as the copy's own
/// default, so a scene holding one cannot be kept and copied.
/// </summary>
internal static class CopiedValues
{
    private const int DeepestNesting = 16;

    public static bool Survive(object? value) => Survive(value, 0);

    private static bool Survive(object? value, int depth)
    {
        if (depth > DeepestNesting) return false;
        switch (value)
        {
            case null or string or EngineObject or ICopyable:
                return true;
            case Delegate:
                return false;
            case Array array:
                foreach (var item in array)
                {
                    if (!Survive(item, depth + 1)) return false;
                }
                return true;
        }
        var type = value.GetType();
        if (type.IsValueType) return true;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            foreach (var item in (IList)value)
            {
                if (!Survive(item, depth + 1)) return false;
            }
            return true;
        }
        if (!SerializableTypes.IsMarked(type)) return false;
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (!Survive(f.GetValue(value), depth + 1)) return false;
            }
        }
        return true;
    }
}
