using Grove.Engine.Services;

namespace Corekit.Persistence;

/// <summary>
/// What the two savers share: the save file and its two paths, the load-or-create rule, the atomic
/// replacement of the file, and when each failure is logged. A format only turns a record into
/// bytes and back, and names the messages its failures get.
/// </summary>
public abstract class FileSaver<T> : ISaver<T> where T : IData, new()
{
    private readonly SaveFile file;

    private protected FileSaver(string fileName) => file = new SaveFile(fileName);

    public string EditorSavePath => file.EditorPath;

    public string BuildSavePath => file.BuildPath;

    /// <summary>Opens the temporary file of a save; replaced by tests to break a write midway.</summary>
    internal Func<string, Stream> OpenTemporary
    {
        get => file.OpenTemporary;
        set => file.OpenTemporary = value;
    }

    /// <summary>What a failure to open the file for writing is logged with; null raises it without a message.</summary>
    private protected abstract string? OpenFailure { get; }

    /// <summary>What a failure while writing the opened file is logged with.</summary>
    private protected abstract string WriteFailure { get; }

    public string GetPath() => file.CurrentPath;

    public void Save(T data)
    {
        if (data is null) throw new ArgumentNullException(nameof(data), "Data cannot be null");

        byte[] content;
        try
        {
            content = Encode(data);
        }
        catch (Exception failure)
        {
            Log.Error("Serialization failed due to: " + FailureText.Of(failure));
            throw;
        }

        var opened = false;
        try
        {
            file.Replace(GetPath(), stream =>
            {
                opened = true;
                stream.Write(content);
            });
        }
        catch (Exception failure)
        {
            var message = opened ? WriteFailure : OpenFailure;
            if (message is not null) Log.Error(message + FailureText.Of(failure));
            throw;
        }
    }

    public T Load()
    {
        var path = GetPath();
        file.RemoveStaleTemporaries(path);
        if (!file.Exists(path))
        {
            var initial = new T();
            initial.Init();
            Save(initial);
            return initial;
        }

        byte[] content;
        try
        {
            content = file.ReadAllBytes(path);
        }
        catch (Exception failure)
        {
            if (ReadFailure(path) is { } message) Log.Error(message + FailureText.Of(failure));
            throw;
        }

        try
        {
            return Decode(content);
        }
        catch (Exception failure)
        {
            Log.Error("Deserialization failed due to: " + FailureText.Of(failure));
            throw;
        }
    }

    public void Delete() => file.Delete();

    /// <summary>The record as the file's whole content.</summary>
    private protected abstract byte[] Encode(T data);

    /// <summary>The record the file's content holds; throws when it holds none.</summary>
    private protected abstract T Decode(byte[] content);

    /// <summary>What a failure to read the file at <paramref name="path"/> is logged with; null raises it without a message.</summary>
    private protected abstract string? ReadFailure(string path);
}
