namespace Corekit.Persistence;

/// <summary>The storage format a <see cref="DataController{T}"/> saves its record in.</summary>
public enum SaveType
{
    Binary = 0,
    Json = 1,
}
