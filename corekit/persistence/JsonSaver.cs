/*
 * Gives FileSaver its JSON format: Encode and Decode convert between a record and UTF-8 bytes with
 * the same options, while the base class does the file work and appends the failure's text to the
 * messages named here.
 */
using System.Text.Json;

namespace Corekit.Persistence;

/// <summary>Keeps the record as compact JSON text in "data.json".</summary>
public sealed class JsonSaver<T> : FileSaver<T> where T : IData, new()
{
    public JsonSaver()
        : base("data.json")
    {
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private protected override string OpenFailure => "File save failed due to: ";

    private protected override string WriteFailure => "File save failed due to: ";

    private protected override string ReadFailure(string path) => "Couldn't read data from " + path + " due to: ";

    private protected override byte[] Encode(T data) => JsonSerializer.SerializeToUtf8Bytes(data, RecordJson.Options);

    private protected override T Decode(byte[] content)
    {
        var json = content.AsSpan();
        // The JSON parser rejects a leading byte order mark, so its three bytes are cut off first.
        if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        return JsonSerializer.Deserialize<T>(json, RecordJson.Options)
            ?? throw new JsonException("The file holds null instead of a record.");
    }
}
