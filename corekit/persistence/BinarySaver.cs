using Grove.Engine.Services;
using MessagePack;

namespace Corekit.Persistence;

/// <summary>Keeps the record as MessagePack in "data.bin": one record, from the first byte.</summary>
public sealed class BinarySaver<T> : ISaver<T> where T : IData, new()
{
    private readonly SaveFile file = new("data.bin");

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

        // Opening the file is not guarded: that failure reaches the caller without a message.
        file.Replace(GetPath(), stream =>
        {
            try
            {
                MessagePackSerializer.Serialize(stream, data, RecordResolver.Options);
            }
            catch (Exception failure)
            {
                Log.Error("Serialization failed due to: " + FailureText.Of(failure));
                throw;
            }
        });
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

        using var stream = file.OpenRead(path);
        try
        {
            return MessagePackSerializer.Deserialize<T>(stream, RecordResolver.Options)
                ?? throw new MessagePackSerializationException("The file holds no record.");
        }
        catch (Exception failure)
        {
            Log.Error("Deserialization failed due to: " + FailureText.Of(failure));
            throw;
        }
    }

    public void Delete() => file.Delete();
}
