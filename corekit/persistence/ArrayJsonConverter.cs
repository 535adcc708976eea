/*
 * Turns multidimensional arrays into nested JSON arrays and back. The factory accepts such array
 * types and closes the generic converter over each, which takes its element type and rank from the
 * array type. Writing recurses one dimension per level. Reading recurses the same way but gathers
 * the elements in one flat list and notes the length of each dimension, and creates and fills the
 * array only afterwards, because its size is unknown until the JSON has been read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corekit.Persistence;

/// <summary>
/// Writes an array of rank 2 to 4 as nested JSON arrays, one level per dimension, as the binary
/// format keeps them; reading checks that every row of a dimension has the same length.
/// </summary>
internal sealed class ArrayJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsArray && typeToConvert.GetArrayRank() > 1;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ArrayJsonConverter<>).MakeGenericType(typeToConvert))!;
}

internal sealed class ArrayJsonConverter<TArray> : JsonConverter<TArray> where TArray : class
{
    private readonly Type element = typeof(TArray).GetElementType()!;
    private readonly int rank = typeof(TArray).GetArrayRank();

    public override void Write(Utf8JsonWriter writer, TArray value, JsonSerializerOptions options)
    {
        var array = (Array)(object)value;
        var index = new int[rank];
        WriteDimension(writer, array, index, 0, options);
    }

    public override TArray Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var lengths = new int[rank];
        // -1 marks a dimension in which no row has ended yet, which must stay distinct from a real
        // length of 0.
        Array.Fill(lengths, -1);
        var items = new List<object?>();
        ReadDimension(ref reader, 0, lengths, items, options);

        // A dimension is still -1 here when the one around it was empty: a 0 by 3 array is written
        // as [] and comes back as 0 by 0.
        for (var d = 0; d < rank; d++)
            if (lengths[d] < 0) lengths[d] = 0;
        var array = Array.CreateInstance(element, lengths);
        var index = new int[rank];
        for (var i = 0; i < items.Count; i++)
        {
            // Splits the flat position into indices with the last dimension running fastest, the
            // order in which the items were read: with lengths 2 and 3, item 4 gives 4 % 3 = 1,
            // then 1 % 2 = 1, so [1, 1].
            var rest = i;
            for (var d = rank - 1; d >= 0; d--)
            {
                index[d] = rest % lengths[d];
                rest /= lengths[d];
            }
            array.SetValue(items[i], index);
        }
        return (TArray)(object)array;
    }

    private void WriteDimension(Utf8JsonWriter writer, Array array, int[] index, int dimension, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        for (var i = 0; i < array.GetLength(dimension); i++)
        {
            index[dimension] = i;
            if (dimension == rank - 1) JsonSerializer.Serialize(writer, array.GetValue(index), element, options);
            else WriteDimension(writer, array, index, dimension + 1, options);
        }
        writer.WriteEndArray();
    }

    private void ReadDimension(ref Utf8JsonReader reader, int dimension, int[] lengths, List<object?> items, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"An array of rank {rank} is written as arrays nested {rank} deep.");

        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (dimension == rank - 1) items.Add(JsonSerializer.Deserialize(ref reader, element, options));
            else ReadDimension(ref reader, dimension + 1, lengths, items, options);
            count++;
        }

        // The first row to end sets the length for its dimension: [[1,2],[3]] sets 2, then throws
        // at the row of 1.
        if (lengths[dimension] < 0) lengths[dimension] = count;
        else if (lengths[dimension] != count)
            throw new JsonException($"The rows of dimension {dimension + 1} differ in length ({lengths[dimension]} and {count}).");
    }
}
