using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corekit.Persistence;

/// <summary>Writes the types of <see cref="FloatComponents"/> as an object with a member per component.</summary>
internal sealed class FloatComponentsJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => FloatComponents.Has(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(FloatComponentsJsonConverter<>).MakeGenericType(typeToConvert))!;
}

internal sealed class FloatComponentsJsonConverter<T> : JsonConverter<T>
{
    private readonly FloatComponents<T> layout = FloatComponents.For<T>()!;

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> components = stackalloc float[layout.Names.Length];
        layout.Split(value, components);
        writer.WriteStartObject();
        for (var i = 0; i < components.Length; i++)
        {
            writer.WritePropertyName(layout.Names[i]);
            // Through the options, so NaN and the infinities are written as the float member of a record would be.
            JsonSerializer.Serialize(writer, components[i], options);
        }
        writer.WriteEndObject();
    }

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A {typeof(T).Name} is written as an object of its components.");

        Span<float> components = stackalloc float[layout.Names.Length];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var index = Array.IndexOf(layout.Names, reader.GetString());
            reader.Read();
            // A member it does not have is skipped, as a record skips members it no longer has.
            if (index < 0) reader.Skip();
            else components[index] = JsonSerializer.Deserialize<float>(ref reader, options);
        }
        return layout.Join(components);
    }
}
