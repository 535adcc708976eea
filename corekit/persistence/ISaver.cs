namespace Corekit.Persistence;

/// <summary>A storage format for one record type.</summary>
public interface ISaver<T> where T : IData, new()
{
    /// <summary>The file path used while running inside the editor.</summary>
    string EditorSavePath { get; }

    /// <summary>The file path used in a built application.</summary>
    string BuildSavePath { get; }

    /// <summary>The path in force, chosen at each call.</summary>
    string GetPath();

    void Save(T data);

    /// <summary>Reads the record, creating and saving an initial one when there is none.</summary>
    T Load();

    /// <summary>Removes the save file if there is one.</summary>
    void Delete();
}
