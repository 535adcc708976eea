using System.Text.Json.Serialization.Metadata;
using System.Text.Json;

namespace Corekit.Persistence;

/// <summary>
/// JSON options that write a record as one compact object with a member per persisted field, named
/// as the field, and read it back the same way.
/// </summary>
internal static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ListPersistedFields } },
    };

    private static void ListPersistedFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        var type = info.Type;
        var fields = PersistedFields.Of(type);
        info.Properties.Clear();
        foreach (var field in fields)
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
        info.CreateObject = () => Activator.CreateInstance(type, nonPublic: true)!;
    }
}
