namespace Corekit.Persistence;

/// <summary>A persisted record.</summary>
public interface IData
{
    /// <summary>
    /// Fills a freshly constructed record with its initial content. Called once, on a new record,
    /// when no save file exists yet; never on a record read from a file.
    /// </summary>
    void Init();
}
