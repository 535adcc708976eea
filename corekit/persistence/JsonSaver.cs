using System.Text.Json;
using Grove.Engine.Services;

namespace Corekit.Persistence;

/// <summary>Keeps the record as compact JSON text in "data.json".</summary>
public sealed class JsonSaver<T> : ISaver<T> where T : IData, new()
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly SaveFile file = new("data.json");

    public string EditorSavePath => file.EditorPath;

    public string BuildSavePath => file.BuildPath;

    /// <summary>Opens the temporary file of a save; replaced by tests to break a write midway.</summary>
    internal Func<string, Stream> OpenTemporary
    {
        get => file.OpenTemporary;
        set => file.OpenTemporary = value;
    }

    public string GetPath() => file.CurrentPath;

    public void Save(T data)
    {
        if (data is null) throw new ArgumentNullException(nameof(data), "Data cannot be null");

        byte[] json;
        try
        {
            json = JsonSerializer.SerializeToUtf8Bytes(data, RecordJson.Options);
        }
        catch (Exception failure)
        {
            Log.Error("Serialization failed due to: " + FailureText.Of(failure));
            throw;
        }

        try
        {
            file.Replace(GetPath(), stream => stream.Write(json));
        }
        catch (Exception failure)
        {
            Log.Error("File save failed due to: " + FailureText.Of(failure));
            throw;
        }
    }

    public T Load()
    {
        var path = GetPath();
        if (!file.Exists(path))
        {
            var initial = new T();
            initial.Init();
            Save(initial);
            return initial;
        }

        byte[] json;
        try
        {
            json = file.ReadAllBytes(path);
        }
        catch (Exception failure)
        {
            Log.Error("Couldn't read data from " + path + " due to: " + FailureText.Of(failure));
            throw;
        }

        try
        {
            var content = json.AsSpan();
            if (content.StartsWith(Utf8Bom)) content = content[Utf8Bom.Length..];
            return JsonSerializer.Deserialize<T>(content, RecordJson.Options)
                ?? throw new JsonException("The file holds null instead of a record.");
        }
        catch (Exception failure)
        {
            Log.Error("Deserialization failed due to: " + FailureText.Of(failure));
            throw;
        }
    }

    public void Delete() => file.Delete();
}
