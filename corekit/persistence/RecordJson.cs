using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Corekit.Persistence;

/// <summary>
/// JSON options that write a record as one compact object with a member per persisted field, named
/// as the field, and read it back the same way. NaN and the infinities are written as the strings
/// "NaN", "Infinity" and "-Infinity", which plain JSON numbers cannot hold.
/// </summary>
internal static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // Value tuples keep their items in fields.
        IncludeFields = true,
        Converters = { new FloatComponentsJsonConverterFactory(), new ArrayJsonConverterFactory() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ListPersistedFields } },
    };

    private static void ListPersistedFields(JsonTypeInfo info)
    {
        // The runtime's own types that reach here (value tuples) are written as the serializer does.
        if (info.Kind != JsonTypeInfoKind.Object || PersistedTypes.IsFramework(info.Type)) return;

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
        info.OnSerializing = record => UnkeptData.Report(type, record);
    }
}
