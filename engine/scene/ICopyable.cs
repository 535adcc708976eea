namespace Grove.Engine.Scene;

/// <summary>
/// A field value that copies itself when its component is copied (listener lists, materials), pointing
/// the references it holds to the copies where the copier has made them.
/// </summary>
public interface ICopyable
{
    object CopyWith(IReferenceMap map);
}

/// <summary>Maps an engine object of the copied hierarchy to its copy; other objects map to themselves.</summary>
public interface IReferenceMap
{
    T? Map<T>(T? original) where T : EngineObject;
}
